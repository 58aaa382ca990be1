using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>The five-star control of the rate-us panel: four or five stars go to the store page, fewer to the contact e-mail.</summary>
public sealed class RateUsManager : Component
{
    /// <summary>Alpha of the stars above the chosen number.</summary>
    public const float FadedAlpha = 0.36f;

    /// <summary>The first star.</summary>
    public Image? button1;

    /// <summary>The second star.</summary>
    public Image? button2;

    /// <summary>The third star.</summary>
    public Image? button3;

    /// <summary>The fourth star.</summary>
    public Image? button4;

    /// <summary>The fifth star.</summary>
    public Image? button5;

    /// <summary>The number of stars chosen, 1 to 5.</summary>
    public int lastClicked = 5;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The stars shown are the stars the rate button sends, before any tap too.
        Choose(lastClicked);
    }

    /// <summary>One star.</summary>
    public void clickButton1() => Choose(1);

    /// <summary>Two stars.</summary>
    public void clickButton2() => Choose(2);

    /// <summary>Three stars.</summary>
    public void clickButton3() => Choose(3);

    /// <summary>Four stars.</summary>
    public void clickButton4() => Choose(4);

    /// <summary>Five stars.</summary>
    public void clickButton5() => Choose(5);

    /// <summary>The rate button: the store page for four or five stars, the contact e-mail for fewer.</summary>
    public void rateIt()
    {
        var gm = Gm;
        // The panel answers once; a second press after it closed must not log or open anything again.
        if (!(gm.gameButtonManager.rateUsPanel?.ActiveSelf ?? false)) return;
        if (lastClicked >= 4)
        {
            gm.gameButtonManager.rateUs();
            Engine.Log.Write("SENT!!");
            return;
        }
        Engine.Log.Write("CLOSED!!");
        gm.gameButtonManager.SendEmail();
        gm.permData.setRatedUs();
        gm.permData.rateUsClicked = true;
        closeIt();
    }

    /// <summary>The close button: the panel is not offered again in this run.</summary>
    public void closeIt()
    {
        var gm = Gm;
        gm.logEvent("rateus_closed");
        gm.gameButtonManager.closeRateUs();
    }

    /// <summary>Sets only the alpha of the image's colour.</summary>
    public static void fade(Image? image, float alpha)
    {
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>Full opacity.</summary>
    public static void fadeButtonIn(Image? image) => fade(image, 1f);

    /// <summary>The faded look of a star above the choice.</summary>
    public static void fadeButtonOut(Image? image) => fade(image, FadedAlpha);

    void Choose(int k)
    {
        var stars = new[] { button1, button2, button3, button4, button5 };
        for (int i = 0; i < stars.Length; i++)
        {
            if (i < k) fadeButtonIn(stars[i]);
            else fadeButtonOut(stars[i]);
        }
        lastClicked = k;
    }
}
