using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>A clickable interface element: listeners run when the pointer goes down and comes up on it.</summary>
public sealed class Button : Component
{
    readonly List<Action> listeners = new();

    /// <summary>When false, clicks are ignored.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the keys and the pad pass over this button (it still takes clicks).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The button the focus goes to first when its screen or panel comes up (the main choice, a harmless one).</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>
    /// What left and right do while this button has the focus (a level bar: -1 lower, +1 higher); null: they move
    /// the focus as on any other button.
    /// </summary>
    public Action<int>? Adjust { get; set; }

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
