using System.Globalization;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Game.Ui;

namespace HopPop.Game.Core;

/// <summary>Loads the level of the persisted number and picks the opponent's profile from the streaks.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The one LevelManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static LevelManager Instance => InstanceRegistry.Current<LevelManager>()!;

    private const string StartEventSuffix = ":UserGameLevelNumber";
    // Streaks restart from here, so the run after a fifth straight result gets the level's own profile.
    private const int StreakResetAt = 5;
    // Streak profiles start at two in a row.
    private const int StreakProfileFrom = 2;
    // Where a damaged level number or a missing template sends the player.
    private const int FallbackLevel = 1;

    /// <summary>Hand-ordered levels; numbers from here on are built by <see cref="levelFromNumber"/>.</summary>
    public int Maxlevels;
    /// <summary>The template of a level from Maxlevels on, made from its number alone; without it level 1's layout plays.</summary>
    public Func<int, Template>? levelFromNumber;
    public Transform levelParent = null!;
    public bool isLevelTest;
    public int LevelTestNumber = 1;
    /// <summary>Indexed by level number; index 0 is only reached in test mode.</summary>
    public Template[] allLevels = [];
    /// <summary>Indexed by streak length; 2 to 4 are used.</summary>
    public List<AIProbabilityScriptableObject> WinAIProbabilityScriptableObjectsList = new();
    public List<AIProbabilityScriptableObject> LoseAIProbabilityScriptableObjectsList = new();

    public int Win
    {
        get => NonNegative(PersistKeys.Win);
        set => World.Store.SetInt(PersistKeys.Win, value);
    }

    public int Lose
    {
        get => NonNegative(PersistKeys.Lose);
        set => World.Store.SetInt(PersistKeys.Lose, value);
    }

    /// <summary>1-based number of the level to play; test mode reads the design-time number instead.</summary>
    public int CurrentLevelIndex
    {
        get => isLevelTest ? LevelTestNumber : World.Store.GetInt(PersistKeys.CurrentLevelIndex, PersistKeys.CurrentLevelIndexDefault);
        set => World.Store.SetInt(PersistKeys.CurrentLevelIndex, value);
    }

    /// <summary>
    /// Moves the stored level on after a win at the level played; returns the next level's number. A practice
    /// win in test mode never lowers the stored level nor skips one the player has not won.
    /// </summary>
    public int AdvanceAfterWin()
    {
        int current = CurrentLevelIndex;
        int next = current < int.MaxValue ? current + 1 : PastTheLastLevel(current);
        int stored = World.Store.GetInt(PersistKeys.CurrentLevelIndex, PersistKeys.CurrentLevelIndexDefault);
        CurrentLevelIndex = isLevelTest ? Math.Max(stored, next) : next;
        return next;
    }

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    protected override void OnStart()
    {
        LoadLevel(CurrentLevelIndex);
    }

    // Made with the level, so the start report makes no string.
    private string _startEventName = "";

    /// <summary>
    /// Reports the loaded level as started, when the player takes TAP TO PLAY: a start screen rebuilt for another
    /// mode, or left for the Lab, starts nothing.
    /// </summary>
    public void ReportLevelStart() => World.Analytics.Progression(ProgressionStatus.Start, _startEventName);

    /// <summary>The argument is only logged: the level played is always the persisted one.</summary>
    public void LoadLevel(int levelIndex)
    {
        Log.Info("Level :  " + levelIndex.ToString(CultureInfo.InvariantCulture));
        int n = ValidLevelNumber();
        string number = n.ToString(CultureInfo.InvariantCulture);

        _startEventName = number + StartEventSuffix;

        UiManager? ui = UiManager.Instance;
        if (ui is not null)
        {
            string label = "Level " + number;
            foreach (var text in ui.LevelTxtScreen)
            {
                text.Text = label;
            }
        }

        if (levelParent is not null)
        {
            // Destroying detaches at once, so walk from the end.
            for (int i = levelParent.ChildCount - 1; i >= 0; i--)
            {
                World.Destroy(levelParent.GetChild(i).SceneObject);
            }
        }

        SceneObject? level = null;
        Template? template = ChooseTemplate(n);
        if (template is not null)
        {
            level = World.InstantiateLocal(template, levelParent);
        }

        if (Lose >= StreakResetAt)
        {
            Lose = 0;
        }
        if (Win >= StreakResetAt)
        {
            Win = 0;
        }

        LevelDetails? details = level?.GetComponent<LevelDetails>();
        if (details is not null)
        {
            ChooseProfile(details);
        }
    }

    /// <summary>
    /// The level number to play. A damaged stored number (below 1, or below 0 in test mode) restarts the
    /// count at level 1 and is repaired in the store, so later wins keep counting from there.
    /// </summary>
    private int ValidLevelNumber()
    {
        int n = CurrentLevelIndex;
        int lowest = isLevelTest ? 0 : FallbackLevel;
        if (n >= lowest)
        {
            return n;
        }
        string where = isLevelTest ? "LevelTestNumber" : "stored \"" + PersistKeys.CurrentLevelIndex + "\"";
        Log.Warning("Level number " + n.ToString(CultureInfo.InvariantCulture) + " from " + where + " is not a level; playing level 1");
        if (!isLevelTest)
        {
            CurrentLevelIndex = FallbackLevel;
        }
        return FallbackLevel;
    }

    // There is no number after the last: start the count again at level 1, as for a damaged number, and say so.
    private int PastTheLastLevel(int n)
    {
        Log.Warning("Level number " + n.ToString(CultureInfo.InvariantCulture) + " is the last there is; the count starts again at level 1");
        return FallbackLevel;
    }

    // A streak below zero is damage from outside; it counts as none.
    private int NonNegative(string key)
    {
        int value = World.Store.GetInt(key, 0);
        if (value >= 0)
        {
            return value;
        }
        Log.Warning("Stored \"" + key + "\" is " + value.ToString(CultureInfo.InvariantCulture) + "; read as 0");
        return 0;
    }

    /// <summary>The template for level n: itself while hand-ordered, built from its number after; level 1's layout if missing.</summary>
    private Template? ChooseTemplate(int n)
    {
        int index = n < Maxlevels ? n : -1;
        Template? template = index >= 0 ? TemplateAt(index) : levelFromNumber?.Invoke(n);
        if (template is not null)
        {
            return template;
        }
        Log.Warning("No level template " + (index >= 0 ? "at allLevels[" + index.ToString(CultureInfo.InvariantCulture) + "]" : "builder") + " for level "
            + n.ToString(CultureInfo.InvariantCulture) + " (Maxlevels " + Maxlevels.ToString(CultureInfo.InvariantCulture) + "); playing level 1's layout");
        template = TemplateAt(FallbackLevel);
        if (template is null)
        {
            Log.Warning("No level template at allLevels[1] either; no level is loaded");
        }
        return template;
    }

    private Template? TemplateAt(int index) =>
        index >= 0 && index < allLevels.Length ? allLevels[index] : null;

    private void ChooseProfile(LevelDetails details)
    {
        int win = Win;
        int lose = Lose;
        // A list too short for the streak keeps the level's own profile.
        if (win >= StreakProfileFrom)
        {
            if (win < WinAIProbabilityScriptableObjectsList.Count)
            {
                details.AIProbabilityScriptable = WinAIProbabilityScriptableObjectsList[win];
            }
        }
        else if (lose >= StreakProfileFrom && lose < LoseAIProbabilityScriptableObjectsList.Count)
        {
            details.AIProbabilityScriptable = LoseAIProbabilityScriptableObjectsList[lose];
        }
    }
}
