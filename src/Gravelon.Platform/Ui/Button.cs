using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>A clickable interface element: listeners run when the pointer goes down and comes up on it.</summary>
public sealed class Button : Component
{
    readonly List<Action> listeners = new();

    /// <summary>When false, clicks are ignored.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on this button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Replaces every listener by one.</summary>
    public void SetListener(Action listener)
    {
        listeners.Clear();
        AddListener(listener);
    }

    /// <summary>Listeners in place.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Runs the listeners as a click would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Engine.Log.Error("Button '" + gameObject.Name + "' failed: " + e);
            }
        }
    }
}
