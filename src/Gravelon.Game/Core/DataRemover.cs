using Gravelon.Platform.Scene;

namespace Gravelon.Game.Core;

/// <summary>Wipes the device's progress: when its object is activated, every key of the store is deleted.</summary>
public sealed class DataRemover : Component
{
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Engine.Store.DeleteAll();
        Engine.Log.Write("DATA REMOVED!");
    }
}
