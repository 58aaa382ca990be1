using System.Collections;
using Gravelon.Game.Core;
using Gravelon.Platform.Audio;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Ui;

/// <summary>
/// Every audio player of the game and one operation per sound. Sounds that fire many times a second are throttled on
/// the wall clock; the level music fades in and out on game time. Nothing plays while the sound setting is off.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Level music and the result jingles.</summary>
    public AudioPlayer musicPlayer = null!;

    /// <summary>General effects.</summary>
    public AudioPlayer otherPlayer = null!;

    /// <summary>General effects.</summary>
    public AudioPlayer otherPlayer2 = null!;

    /// <summary>General effects.</summary>
    public AudioPlayer otherPlayer3 = null!;

    /// <summary>The laser.</summary>
    public AudioPlayer laserPlayer = null!;

    /// <summary>The prize wheel's loop.</summary>
    public AudioPlayer wheelPlayer = null!;

    /// <summary>The shotgun.</summary>
    public AudioPlayer shotgunPlayer = null!;

    /// <summary>Bomb explosions.</summary>
    public AudioPlayer bombPlayer = null!;

    /// <summary>Cutter blades.</summary>
    public AudioPlayer cutterPlayer = null!;

    /// <summary>Clip names.</summary>
    public string victory = "victory", fail = "fail", newMerge = "newMerge", prize = "prize", bossComing = "bossComing",
        laser = "laser", explosion = "explosion", cutter = "cutter", shotgun = "shotgun", click = "click", appear = "appear",
        fire = "fire", fireNew = "fireNew", hit = "hit", rocket = "rocket", merge = "merge", hold = "hold", alarm = "alarm";

    /// <summary>Throttle timestamps on the wall clock.</summary>
    public DateTimeOffset lastCutterTime, lastExplosionTime, lastShotgunTime, lastFireTime, lastHitTime, lastClickTime, lastLaserTime;

    /// <summary>The running music fades.</summary>
    public Routine? fadeInCR, fadeOutCR;

    /// <summary>Volume of the level music.</summary>
    public const float MusicVolume = 0.11f;

    /// <summary>The player's music level, 0 to 1, from the settings; it scales the music.</summary>
    public float musicLevel { get; private set; } = 1f;

    /// <summary>The player's sound level, 0 to 1, from the settings; it scales every sound effect.</summary>
    public float soundLevel { get; private set; } = 1f;

    /// <summary>Sets and stores the music level (0 to 1, kept in hundredths); music already playing follows at once.</summary>
    public void setMusicLevel(float level)
    {
        int stored = (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100);
        musicLevel = stored / 100f;
        Engine.Store.SetInt(StoreKeys.musicVolume, stored);
        if (fadeInCR == null && fadeOutCR == null && musicPlayer.IsPlaying && SoundOn) musicPlayer.Volume = MusicVolume * musicLevel;
    }

    /// <summary>Sets and stores the sound effect level (0 to 1, kept in hundredths).</summary>
    public void setSoundLevel(float level)
    {
        int stored = (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100);
        soundLevel = stored / 100f;
        Engine.Store.SetInt(StoreKeys.soundVolume, stored);
    }

    static float Level(int stored) => Math.Clamp(stored, 0, 100) / 100f;

    /// <inheritdoc/>
    protected override void Awake()
    {
        musicPlayer = Player("musicPlayer", "music");
        otherPlayer = Player("otherPlayer");
        otherPlayer2 = Player("otherPlayer2");
        otherPlayer3 = Player("otherPlayer3");
        laserPlayer = Player("laserPlayer", "laser");
        wheelPlayer = Player("wheelPlayer", "wheel");
        shotgunPlayer = Player("shotgunPlayer");
        bombPlayer = Player("bombPlayer");
        cutterPlayer = Player("cutterPlayer");
        musicLevel = Level(Engine.Store.GetInt(StoreKeys.musicVolume, 100));
        soundLevel = Level(Engine.Store.GetInt(StoreKeys.soundVolume, 100));
        var now = Engine.WallClock.GetUtcNow();
        lastCutterTime = lastExplosionTime = lastShotgunTime = lastFireTime = lastHitTime = lastClickTime = lastLaserTime = now;
    }

    AudioPlayer Player(string name, string? own = null)
    {
        var obj = gameObject.GetChild(name) ?? gameObject.CreateChild(name);
        var p = obj.GetComponent<AudioPlayer>() ?? obj.AddComponent<AudioPlayer>();
        p.Clip = own;
        return p;
    }

    bool SoundOn => GlobalManager.instance?.permData.sound == 1;

    /// <summary>The one primitive: honours the sound setting, optionally stops first, then plays a one-shot or the player's own loop.</summary>
    public void play(AudioPlayer player, bool stopFirst, string audioClip, float pitch, float volume, bool oneshot)
    {
        if (!SoundOn) return;
        try
        {
            if (stopFirst && player.IsPlaying) player.Stop();
            player.Pitch = pitch;
            player.Volume = volume * (player == musicPlayer ? musicLevel : soundLevel);
            player.Loop = true;
            if (oneshot) player.PlayOneShot(audioClip);
            else player.Play();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Sound failed: " + e.Message);
        }
    }

    // True (and the stamp renewed) when more than the interval has passed since the stamp.
    bool Due(ref DateTimeOffset stamp, double seconds)
    {
        var now = Engine.WallClock.GetUtcNow();
        if ((now - stamp).TotalSeconds <= seconds) return false;
        stamp = now;
        return true;
    }

    /// <summary>A button.</summary>
    public void playClick()
    {
        if (Due(ref lastClickTime, 0.1)) play(otherPlayer2, true, click, 1f, 0.07f, true);
    }

    /// <summary>A shot of the main gun.</summary>
    public void playFireNew() => playFireNew(0.07f);

    /// <summary>A shot of the main gun at a volume.</summary>
    public void playFireNew(float vol)
    {
        if (Due(ref lastFireTime, 0.1)) play(otherPlayer, false, fireNew, 1f, vol, true);
    }

    /// <summary>A bomb launch.</summary>
    public void playBomb()
    {
        if (Due(ref lastFireTime, 0.1)) play(otherPlayer, false, fire, 1f, 0.55f, true);
    }

    /// <summary>A shotgun shot.</summary>
    public void playShotgun()
    {
        if (Due(ref lastShotgunTime, 0.1)) play(shotgunPlayer, false, shotgun, 1f, 0.16f, true);
    }

    /// <summary>A bomb explosion.</summary>
    public void playExplosion()
    {
        if (Due(ref lastExplosionTime, 0.1)) play(bombPlayer, false, explosion, 1f, 0.2f, true);
    }

    /// <summary>An enemy destroyed.</summary>
    public void playHit() => playHit(0.05f);

    /// <summary>An enemy destroyed, at a volume.</summary>
    public void playHit(float vol)
    {
        if (Due(ref lastHitTime, 0.1)) play(otherPlayer2, true, hit, 1f, vol, true);
    }

    /// <summary>A rocket; shares the hit sound's throttle.</summary>
    public void playRocket()
    {
        Engine.Log.Write("***ROCKET PLAYED");
        if (Due(ref lastHitTime, 0.1)) play(otherPlayer3, true, rocket, 1f, 0.1f, true);
    }

    /// <summary>A cutter blade on screen.</summary>
    public void playCutter()
    {
        if (Due(ref lastCutterTime, 0.4)) play(cutterPlayer, true, cutter, 1f, 0.165f, true);
    }

    /// <summary>A laser shot: restarts its sound every 2 s while it plays, at once when it has ended.</summary>
    public void playLaser()
    {
        var now = Engine.WallClock.GetUtcNow();
        if (laserPlayer.IsPlaying && (now - lastLaserTime).TotalSeconds <= 2.0) return;
        lastLaserTime = now;
        play(laserPlayer, true, laser, 1f, 0.1f, true);
    }

    /// <summary>A laser beam on a physics step, unthrottled.</summary>
    public void playLaserNoControl()
    {
        lastLaserTime = Engine.WallClock.GetUtcNow();
        play(laserPlayer, true, laser, 1f, 0.1f, true);
    }

    /// <summary>The laser stops firing.</summary>
    public void stopLaser() => laserPlayer.Stop();

    /// <summary>A reward.</summary>
    public void playPrize() => play(otherPlayer, false, prize, 1f, 0.31f, true);

    /// <summary>Something appears.</summary>
    public void playAppear() => play(otherPlayer, false, appear, 1f, 0.31f, true);

    /// <summary>A boss is coming.</summary>
    public void playBossComing() => play(otherPlayer, false, bossComing, 1f, 0.31f, true);

    /// <summary>The base is about to fall.</summary>
    public void playAlarm() => play(otherPlayer, false, alarm, 1f, 0.36f, true);

    /// <summary>A merge.</summary>
    public void playMerge() => play(otherPlayer, false, merge, 1f, 0.41f, true);

    /// <summary>A hold.</summary>
    public void playHold() => play(otherPlayer, false, hold, 1f, 0.11f, true);

    /// <summary>The victory jingle; the level music ends with it.</summary>
    public void playVictory() => play(musicPlayer, true, victory, 1f, 0.61f, true);

    /// <summary>The fail jingle.</summary>
    public void playFail() => play(musicPlayer, true, fail, 1f, 0.61f, true);

    /// <summary>The jingle of a new merge.</summary>
    public void playNewMerge() => play(musicPlayer, true, newMerge, 1f, 0.61f, true);

    /// <summary>The level music, looping.</summary>
    public void playMusic() => play(musicPlayer, true, "", 1f, MusicVolume, false);

    /// <summary>The prize wheel's loop.</summary>
    public void playWheel() => play(wheelPlayer, true, "", 1f, 0.15f, false);

    /// <summary>Stops the wheel's loop.</summary>
    public void stopWheel()
    {
        try
        {
            if (wheelPlayer.IsPlaying) wheelPlayer.Stop();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Wheel sound failed: " + e.Message);
        }
    }

    /// <summary>Stops the music at once (sound switched off during a level).</summary>
    public void stopMusic() => musicPlayer.Stop();

    /// <summary>Starts the music silently and pauses it, so the first fade-in begins without a delay.</summary>
    public void preloadMusic()
    {
        musicPlayer.Volume = 0;
        musicPlayer.Loop = true;
        musicPlayer.Play();
        musicPlayer.Pause();
    }

    void StopFades()
    {
        fadeInCR?.Cancel();
        fadeOutCR?.Cancel();
        fadeInCR = fadeOutCR = null;
    }

    /// <summary>Fades the level music in over 1 s of game time.</summary>
    public void fadeInMusic()
    {
        StopFades();
        if (SoundOn) fadeInCR = StartRoutine(FadeIn(1f, MusicVolume * musicLevel));
    }

    /// <summary>Fades the level music out over 1 s of game time; the player keeps running silently.</summary>
    public void fadeOutMusic()
    {
        StopFades();
        if (SoundOn) fadeOutCR = StartRoutine(FadeOut(1f));
    }

    IEnumerator FadeIn(float duration, float target)
    {
        musicPlayer.Volume = 0;
        musicPlayer.Loop = true;
        musicPlayer.Play();
        float timer = 0;
        while (timer < duration)
        {
            timer += Engine.Clock.DeltaTime;
            musicPlayer.Volume = target * Math.Clamp(timer / duration, 0f, 1f);
            yield return null;
        }
        musicPlayer.Volume = target;
        fadeInCR = null;
    }

    IEnumerator FadeOut(float duration)
    {
        float start = musicPlayer.Volume;
        while (musicPlayer.Volume > 0)
        {
            musicPlayer.Volume -= start * Engine.Clock.DeltaTime / duration;
            yield return null;
        }
    }
}
