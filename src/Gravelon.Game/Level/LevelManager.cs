using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Level;

/// <summary>Runs one level from start to result: background, wave generator, group timers, kill counting, cards or victory, failure and rewards.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Real seconds between two wave-completion checks.</summary>
    public const float CompletionCheckSeconds = 0.5f;

    /// <summary>Game seconds between two polls of the wave generator.</summary>
    public const float GeneratorPollSeconds = 0.5f;

    /// <summary>The authored level data.</summary>
    public LevelContent content = new();

    /// <summary>Automatic wave generator prepared at level start.</summary>
    public LevelAuto? autoLevels;

    /// <summary>The boss-is-coming banner.</summary>
    public SceneObject? bossIsComing;

    /// <summary>Background tile; its child "top" marks where the next tile goes.</summary>
    public Template? freearea;

    /// <summary>Parent of the background tiles.</summary>
    public SceneObject? spawnAreaEnvironment;

    /// <summary>Wave progress bar.</summary>
    public Slider? waveSlider;

    /// <summary>Clone ids of enemies already counted as destroyed in this level.</summary>
    public HashSet<long> destroyedIds = new();

    /// <summary>The player is steering the main gun by touch.</summary>
    public bool touched;

    /// <summary>Background tiles of the current level.</summary>
    public List<SceneObject> spawnedBgs = new();

    /// <summary>Consecutive levels that share a colour scheme.</summary>
    public int levelPeriod = 5;

    /// <summary>Real time since the last wave-completion check.</summary>
    public float elapsedTimeForSliders;

    /// <summary>The running wave generator.</summary>
    public Routine? enemyGeneratorCR;

    /// <summary>Level number given at start.</summary>
    public int currentLevel = 1;

    /// <summary>Id of the current run of a level.</summary>
    public string levelId = "-";

    /// <summary>Pending group spawns.</summary>
    public List<Routine> addToLevelQueue = new();

    /// <summary>Enemies in the wave being counted.</summary>
    public float currentWaveEnemyCount;

    /// <summary>Enemies in the wave counted before it.</summary>
    public float oldWaveEnemyCount;

    /// <summary>Enemies destroyed since the counted wave began, carried-over kills included.</summary>
    public float waveDestroyedEnemyCount;

    /// <summary>Enemy counts of produced waves not yet counted, oldest first.</summary>
    public Queue<int> waveEnemyCountQueue = new();

    /// <summary>The wave the generator is to produce next.</summary>
    public int currentWave = 1;

    /// <summary>Waves produced so far.</summary>
    public int processedWave;

    /// <summary>Value the progress bar moves towards.</summary>
    public float targetWaveValue;

    /// <summary>Pending wave advances.</summary>
    public List<Routine> nextWaveQueue = new();

    /// <summary>Number of the wave being fought, from 1.</summary>
    public int currentCard = 1;

    /// <summary>Shows the wave being fought and the number of waves.</summary>
    public Label? cardText;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <summary>The level being played: the one selected in the menu.</summary>
    public int SelectedLevel => Gm.menuManager.selectedLevel;

    /// <summary>Builds the play-field background and empties the kill set.</summary>
    public void initLevel()
    {
        try
        {
            foreach (var bg in spawnedBgs) bg.Destroy();
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
        spawnedBgs = new List<SceneObject>();
        destroyedIds.Clear();
        if (freearea == null) return;
        var colors = Gm.colorManager;
        var cam = Engine.Camera.Center;
        var first = Engine.Instantiate(freearea, spawnAreaEnvironment);
        first.Position = new Vector3(cam.X, cam.Y, 0);
        first.Rotation = 90f;
        first.Name = "area-0";
        colors.setGradient(first.GetComponent<BackgroundTile>()?.material, colors.getStart(), colors.getColor1());

        var firstTop = first.GetChild("top")?.Position ?? first.Position;
        float templateRise = TemplateRise();
        var second = Engine.Instantiate(freearea, spawnAreaEnvironment);
        second.Position = new Vector3(firstTop.X, firstTop.Y + templateRise, 0);
        second.Name = "area-2";
        second.Rotation = 90f;
        colors.setGradient(second.GetComponent<BackgroundTile>()?.material, colors.getColor1(), colors.getColor2());
        spawnedBgs.Add(first);
        spawnedBgs.Add(second);
    }

    // How far the template's "top" lies above the template itself; read once from a built copy.
    float? templateRise;

    float TemplateRise()
    {
        if (templateRise is { } known) return known;
        var probe = Engine.Instantiate(freearea!, null);
        float rise = (probe.GetChild("top")?.Position.Y ?? 0f) - probe.Position.Y;
        probe.Destroy();
        templateRise = rise;
        return rise;
    }

    /// <summary>A fresh generator of automatic waves for the selected level.</summary>
    public void prepareAutoLevels()
    {
        autoLevels = new LevelAuto(this, new LevelModelControl(Engine.Log).getLevelModel(SelectedLevel));
    }

    /// <summary>Starts the wave generator.</summary>
    public void startEnemyAction(int level)
    {
        if (waveSlider != null) waveSlider.Value = 0;
        producedWaveCounts = new List<int>();
        killsByWeapon.Clear();
        currentLevel = level;
        waveDestroyedEnemyCount = 0;
        stopEnemyGeneratorCR();
        Engine.Log.Write("***GENERATOR STARTED!");
        enemyGeneratorCR = StartRoutine(Generator());
        currentCard = 1;
        setCurrentCardText();
    }

    IEnumerator Generator()
    {
        var wait = Wait.ForSeconds(GeneratorPollSeconds);
        while (true)
        {
            produceDueWave();
            yield return wait;
        }
    }

    // Runs the wave script for the wave that is due, if one is due and the level is being played.
    void produceDueWave()
    {
        if (processedWave >= currentWave || Gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        try
        {
            LevelVariant1.execute(this, SelectedLevel, currentWave);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Wave " + currentWave + " failed: " + e);
        }
    }

    /// <summary>Stops the wave generator.</summary>
    public void stopEnemyGeneratorCR()
    {
        if (enemyGeneratorCR == null) return;
        Gm.StopRoutine(enemyGeneratorCR);
        enemyGeneratorCR = null;
    }

    /// <summary>Schedules one group; returns the number of enemies in it.</summary>
    public int addToLevel(float delay, int[] enemyType)
    {
        ArgumentNullException.ThrowIfNull(enemyType);
        var handle = Gm.WaitAndDoSimple(delay, () =>
        {
            try
            {
                foreach (var id in enemyType) spawnEnemy(id);
            }
            catch (Exception e)
            {
                Engine.Log.Error(e.ToString());
            }
        });
        addToLevelQueue.Add(handle);
        return enemyType.Length;
    }

    /// <summary>Enemy counts of every wave produced in this run, in order (read by simulations and tests).</summary>
    public List<int> producedWaveCounts = new();

    /// <summary>Enemies killed in this run by each weapon id (read by simulations); unlike the experience, never shared out over wins.</summary>
    public readonly Dictionary<int, int> killsByWeapon = new();

    /// <summary>Credits a kill to the weapon whose in-level record dealt it.</summary>
    public void countKill(Combat.Property killer)
    {
        ArgumentNullException.ThrowIfNull(killer);
        killsByWeapon[killer.id] = killsByWeapon.GetValueOrDefault(killer.id) + 1;
    }

    /// <summary>Appends a wave's enemy count to the queue.</summary>
    public void addEnemyCountToQueue(int count)
    {
        waveEnemyCountQueue.Enqueue(count);
        producedWaveCounts.Add(count);
    }

    /// <summary>Schedules the advance to the next wave.</summary>
    public void nextWave(float time) => nextWaveQueue.Add(Gm.WaitAndDoSimple(time, () =>
    {
        currentWave++;
        // The wave comes when its time is up, not at the generator's next poll: the poll may have run earlier in
        // this very frame, and then the wave would come half a second late.
        if (enemyGeneratorCR != null) produceDueWave();
    }));

    /// <summary>One more wave produced.</summary>
    public void increaseProcessedWave() => processedWave++;

    /// <summary>No kills counted yet.</summary>
    public void resetEnemyCount() => waveDestroyedEnemyCount = 0;

    /// <summary>Spawns one enemy; a boss also shows the banner and gets a health bar.</summary>
    public void spawnEnemy(int enemyType)
    {
        var gm = Gm;
        if (EnemyData.IsBossId(enemyType)) bossIsComing?.SetActive(true);
        var point = gm.spawnPointManager.GetSpawnPoint();
        var enemy = gm.enemyManager.GetEnemy(enemyType, point?.Position ?? Vector3.Zero, 0f);
        if (enemy != null) applyStrength(enemy);
        if (enemyType >= 1000 && enemy != null)
        {
            var bar = gm.effectManager.GetEffect(EffectManager.HEALTH_BAR, gameObject.Position, 0f);
            if (bar != null) gm.followManager.addPair(bar, enemy);
        }
    }

    /// <summary>Gives a freshly spawned enemy the strength of the level being played: its health and walking speed scaled by the level's factors.</summary>
    public void applyStrength(SceneObject enemy)
    {
        var p = Combat.ParentAI.Of(enemy)?.property;
        if (p == null) return;
        var (health, speed) = content.strength.At(SelectedLevel, p.id);
        p.health *= health;
        p.moveSpeed *= speed;
    }

    /// <summary>Counts a kill and moves the progress target.</summary>
    public void increaseDestroyedEnemyCount()
    {
        waveDestroyedEnemyCount++;
        setWaveSlider();
    }

    /// <summary>Recomputes the progress target.</summary>
    public void setWaveSlider()
    {
        if (waveDestroyedEnemyCount == 0 && currentWaveEnemyCount == 0) return;
        targetWaveValue = currentWaveEnemyCount == 0 ? 1f : waveDestroyedEnemyCount / currentWaveEnemyCount;
    }

    /// <summary>Shows the wave being fought and the number of waves.</summary>
    public void setCurrentCardText()
    {
        if (cardText != null)
        {
            cardText.Text = currentCard.ToString(CultureInfo.InvariantCulture) + "/" + LevelVariant1.getEndLevel(content, SelectedLevel).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED)
        {
            touched = false;
            return;
        }
        // While the player has paused the level, no wave is judged (a card would set time going again).
        if (gm.gameButtonManager.levelPaused) return;
        float real = Engine.Clock.UnscaledDeltaTime;
        if (waveSlider != null) waveSlider.Value += (targetWaveValue - waveSlider.Value) * Math.Clamp(6f * real, 0f, 1f);
        elapsedTimeForSliders += real;
        if (elapsedTimeForSliders >= CompletionCheckSeconds)
        {
            elapsedTimeForSliders = 0;
            checkAndSetEnemyCountAndCards();
        }
    }

    /// <summary>Wave completion: the card choice, or victory after the last wave.</summary>
    public void checkAndSetEnemyCountAndCards()
    {
        // Nothing is counted yet (the level's start): take up the first wave's size before judging the kills, so
        // that kills made before this first check are counted against that wave, not against nothing.
        if (currentWaveEnemyCount == 0 && waveEnemyCountQueue.Count > 0) currentWaveEnemyCount = waveEnemyCountQueue.Dequeue();
        float d = waveDestroyedEnemyCount;
        if (d < currentWaveEnemyCount) return;
        if (d == 0) return;
        bool lastWave = currentCard >= LevelVariant1.getEndLevel(content, SelectedLevel);
        // The counted wave is cleared but the next one is not produced yet. Its card must not open before the next
        // wave's size is known (the kills would carry over against the wave before, too many or too few, so that
        // the level could end early or never end at all), and the player must not face an empty field until the
        // next wave's timer runs out: the next wave comes at once, and its card opens now.
        if (d > 0 && !lastWave && waveEnemyCountQueue.Count == 0)
        {
            bringNextWaveForward();
            if (waveEnemyCountQueue.Count == 0)
            {
                // No further wave is scheduled (the script ended its waves): wait as before.
                if (waveSlider != null) waveSlider.Value = 1;
                return;
            }
        }
        if (waveEnemyCountQueue.Count > 0)
        {
            oldWaveEnemyCount = currentWaveEnemyCount;
            currentWaveEnemyCount = waveEnemyCountQueue.Dequeue();
        }
        if (waveSlider != null) waveSlider.Value = 1;
        var gm = Gm;
        if (!lastWave)
        {
            gm.soundManager.stopLaser();
            gm.cardManager.showCardsArea();
        }
        else
        {
            Engine.Log.Write("Level Completed!");
            victory();
        }
    }

    // Produces the next wave now instead of when its pending advance runs out; that advance is cancelled so that no
    // wave is skipped.
    void bringNextWaveForward()
    {
        if (enemyGeneratorCR == null) return;
        if (processedWave >= currentWave)
        {
            var pending = nextWaveQueue.LastOrDefault(h => h.IsRunning);
            if (pending == null) return;
            Gm.StopRoutine(pending);
            currentWave++;
        }
        produceDueWave();
    }

    /// <summary>What the card choice does to the counters when a card is picked: kills beyond the cleared wave carry over.</summary>
    public void carryOverAfterCard()
    {
        waveDestroyedEnemyCount = oldWaveEnemyCount == 0 ? 0 : waveDestroyedEnemyCount - oldWaveEnemyCount;
        setWaveSlider();
        currentCard++;
        setCurrentCardText();
    }

    /// <summary>Ends the level as won.</summary>
    public void victory()
    {
        var gm = Gm;
        if (gm.gameButtonManager.isFailPanelShowing) return;
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        // The win itself is stored with its panel (recordVictory), in one commit with everything it earns.
        endLevel(won: true);
        gm.gameObject.GetComponent<Services.SocialManager>()?.LogLevelCompleteEvent(currentLevel.ToString(CultureInfo.InvariantCulture));
        gm.gameButtonManager.showVictoryPanel();
    }

    /// <summary>Ends the level as lost.</summary>
    public void fail()
    {
        var gm = Gm;
        if (gm.gameButtonManager.isVictoryPanelShowing || gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        endLevel();
        gm.gameObject.GetComponent<Services.SocialManager>()?.LogLevelFailedEvent(currentLevel.ToString(CultureInfo.InvariantCulture));
        Engine.Clock.Hold(ClockHolds.Failure, 0.5f);
        foreach (var w in gm.weaponManager.activeWeapons.ToArray())
        {
            if (w.weapon == null) continue;
            gm.effectManager.GetEffect(EffectManager.DESTROY_EFFECT, w.weapon.Position, 0f);
            w.weapon.SetActive(false);
        }
        gm.gameButtonManager.showFailPanel();
    }

    /// <summary>The common end of a level.</summary>
    public void endLevel() => endLevel(won: false);

    // A win is counted when its panel opens; the experience is already shared out over the wins with it.
    void endLevel(bool won)
    {
        var gm = Gm;
        gm.soundManager.fadeOutMusic();
        gm.gameState = GlobalManager.GAME_STATE_LEVEL_END;
        stopEnemyGeneratorCR();
        try
        {
            int v = won ? StoredNumbers.AddSaturating(getVictoryOfLevel(), 1) : getVictoryOfLevel();
            if (v >= 2)
            {
                foreach (var w in gm.weaponManager.activeWeapons)
                {
                    var p = ParentAI.Of(w.weapon)?.property;
                    if (p != null) p.levelExp /= v;
                }
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
    }

    /// <summary>The gold figure of a level end: 250 for a level played to its last wave, else 5 per wave; shared out over the wins.</summary>
    public static int goldFigure(int currentCard, int waves, int victories)
    {
        int figure = currentCard == waves ? 250 : currentCard * 5;
        if (victories >= 2) figure /= victories;
        return figure;
    }

    /// <summary>The gold figure of this level's end, as the result panel shows it and a plain continue pays it.</summary>
    public int goldFigure() => goldFigure(currentCard, LevelVariant1.getEndLevel(content, SelectedLevel), getVictoryOfLevel());

    int Gold(bool doubled) => doubled ? 2 * goldFigure() : goldFigure();

    /// <summary>True when the win whose panel is open unlocked the next level.</summary>
    public bool unlockedByThisWin { get; private set; }

    /// <summary>
    /// Stores what a won level earned as its panel opens: the win, the stars, the next level when this was the
    /// furthest, and the plain rewards still to be paid. The caller makes it one commit with the panel's stones.
    /// </summary>
    public void recordVictory()
    {
        var gm = Gm;
        increaseVictory();
        setLevelStar(SelectedLevel, determineStarScore());
        unlockedByThisWin = SelectedLevel == gm.permData.savedLevel;
        if (unlockedByThisWin)
        {
            try
            {
                gm.logEvent("lvl_completed_" + gm.permData.savedLevel.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception e)
            {
                Engine.Log.Error("lvl_completed event: " + e.Message);
            }
            gm.permData.increaseSavedLevel();
        }
        writePendingPayout();
    }

    /// <summary>Stores the plain rewards of a lost level as its panel opens.</summary>
    public void recordFail() => writePendingPayout();

    void writePendingPayout()
    {
        var payout = new PendingPayout { level = SelectedLevel, gold = Gold(false) };
        foreach (var w in Gm.weaponManager.activeWeapons)
        {
            var unit = ParentAI.Of(w.weapon);
            if (unit?.property == null) continue;
            payout.exp[unit.defaultProperty.id] = StoredNumbers.AddSaturating(payout.exp.GetValueOrDefault(unit.defaultProperty.id), unit.property.levelExp);
        }
        Engine.Store.SetString(StoreKeys.pendingPayout, System.Text.Json.JsonSerializer.Serialize(payout, GameJson.Default.PendingPayout));
    }

    void clearPendingPayout() => Engine.Store.DeleteKey(StoreKeys.pendingPayout);

    /// <summary>
    /// Pays the plain rewards of a result panel the last run ended at (closed, killed or crashed before a choice),
    /// in one commit with their removal; called once at launch, after the weapons have loaded.
    /// </summary>
    public void payPendingPayout()
    {
        var store = Engine.Store;
        if (!store.HasKey(StoreKeys.pendingPayout)) return;
        var text = store.GetString(StoreKeys.pendingPayout);
        PendingPayout? payout = null;
        try
        {
            payout = System.Text.Json.JsonSerializer.Deserialize(text, GameJson.Default.PendingPayout);
        }
        catch (System.Text.Json.JsonException e)
        {
            Engine.Log.Error("Stored '" + StoreKeys.pendingPayout + "' cannot be read (" + e.Message + "); it is dropped");
        }
        var gm = Gm;
        store.Atomically(() =>
        {
            if (payout != null)
            {
                foreach (var (id, exp) in payout.exp)
                {
                    var unit = ParentAI.Of(gm.weaponManager.getWeaponById(id)?.weapon);
                    if (unit != null && exp > 0) unit.defaultProperty.totalExp = StoredNumbers.AddSaturating(unit.defaultProperty.totalExp, exp);
                }
                if (payout.exp.Count > 0) gm.upgradeManager.saveProperties();
                if (payout.gold > 0) gm.goldManager.increaseGold(payout.gold);
                Engine.Log.Write("Paid the plain rewards of level " + payout.level.ToString(CultureInfo.InvariantCulture)
                    + " left at its result panel: " + payout.gold.ToString(CultureInfo.InvariantCulture) + " gold");
            }
            clearPendingPayout();
        });
    }

    /// <summary>Leaves the victory panel: experience and gold (the win and its stars are stored as the panel opens).</summary>
    public void victoryContinueButtonAction()
    {
        setExps(1);
        Gm.goldManager.increaseGold(Gold(false));
        clearPendingPayout();
    }

    /// <summary>Leaves the victory panel after the doubling ad.</summary>
    public void victoryContinueButtonActionDouble()
    {
        setExps(2);
        Gm.goldManager.increaseGold(Gold(true));
        clearPendingPayout();
    }

    /// <summary>Leaves the failure panel: experience and gold.</summary>
    public void failContinueButtonAction()
    {
        setExps(1);
        Gm.goldManager.increaseGold(Gold(false));
        clearPendingPayout();
    }

    /// <summary>Leaves the failure panel after the doubling ad.</summary>
    public void failContinueButtonActionDouble()
    {
        setExps(2);
        Gm.goldManager.increaseGold(Gold(true));
        clearPendingPayout();
    }

    /// <summary>Adds the level's experience to the weapons' saved stats.</summary>
    public void setExps(int multiplier)
    {
        var gm = Gm;
        foreach (var w in gm.weaponManager.activeWeapons)
        {
            var unit = ParentAI.Of(w.weapon);
            if (unit?.property == null) continue;
            unit.defaultProperty.totalExp += multiplier * unit.property.levelExp;
        }
        gm.upgradeManager.saveProperties();
    }

    /// <summary>1 to 3 stars by the base's health left, against the full health it had in this level (stones included).</summary>
    public int determineStarScore()
    {
        var gm = Gm;
        float h = gm.weaponManager.health;
        int full = (int)gm.weaponManager.startUpHealth;
        if (h >= full) return 3;
        if (h > full / 2) return 2;
        return 1;
    }

    /// <summary>Writes the stars of a level, replacing the old value.</summary>
    public void setLevelStar(int level, int starCount) => Engine.Store.SetInt(StoreKeys.Of(StoreKeys.levelStars, level), starCount);

    /// <summary>The stars of a level; 0 when never won.</summary>
    public int getLevelStar(int level) => StoredNumbers.Get(Engine.Store, StoreKeys.Of(StoreKeys.levelStars, level), 0, StoredNumbers.Stars, Engine.Log);

    /// <summary>Counts a victory on the selected level.</summary>
    public void increaseVictory() => Engine.Store.SetInt(StoreKeys.Of(StoreKeys.victoryCount, SelectedLevel), StoredNumbers.AddSaturating(getVictoryOfLevel(), 1));

    /// <summary>Victories on the selected level.</summary>
    public int getVictoryOfLevel() => StoredNumbers.Get(Engine.Store, StoreKeys.Of(StoreKeys.victoryCount, SelectedLevel), 0, StoredNumbers.Count, Engine.Log);

    /// <summary>Clears every counter and timer of the level.</summary>
    public void resetLevel()
    {
        var gm = Gm;
        destroyedIds.Clear();
        foreach (var h in addToLevelQueue.Concat(nextWaveQueue))
        {
            try
            {
                gm.StopRoutine(h);
            }
            catch (Exception e)
            {
                Engine.Log.Error(e.ToString());
            }
        }
        addToLevelQueue = new List<Routine>();
        nextWaveQueue = new List<Routine>();
        currentWave = 1;
        processedWave = 0;
        currentWaveEnemyCount = 0;
        oldWaveEnemyCount = 0;
        waveDestroyedEnemyCount = 0;
        stopEnemyGeneratorCR();
        currentCard = 1;
        setCurrentCardText();
        if (waveSlider != null) waveSlider.Value = 0;
        targetWaveValue = 0;
        waveEnemyCountQueue = new Queue<int>();
        producedWaveCounts = new List<int>();
        killsByWeapon.Clear();
    }

    /// <summary>The critical-hit roll: a uniform draw from 0 to 100 below the chance.</summary>
    public bool IsCriticalHit(float criticalChancePercent) => Engine.Random.Range(0f, 100f) < criticalChancePercent;
}
