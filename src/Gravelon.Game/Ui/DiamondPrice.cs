using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Greys out a shop control while the player holds fewer diamonds than its price (a remote value).</summary>
public sealed class DiamondPrice : Component
{
    /// <summary>The remote value holding the price.</summary>
    public string priceKey = "";

    /// <summary>What is greyed out; the object itself when not set.</summary>
    public SceneObject? look;

    /// <summary>True when the player cannot pay the price now.</summary>
    public bool TooDear
    {
        get
        {
            var gm = GlobalManager.instance;
            return gm != null && gm.diamondManager.currentDiamond < RemoteDataManager.getData(priceKey);
        }
    }

    /// <inheritdoc/>
    protected override void Update() => Dimmable.Set(look ?? gameObject, TooDear);
}
