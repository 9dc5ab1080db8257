using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The interface root: one reference per window, the state machine of the layer windows, the question
/// whether any window is open, and the Back key (Escape) closing the topmost window.
/// </summary>
public class UICore : MonoBehaviour, IFieldWindows
{
    public UILoader? loader;
    public UIGame? game;
    public UIMoneyButtons? moneyButtons;
    public UINextEpochChoose? nextEpochSelection;
    public UINewCreature? newCreature;
    public UINewEpoch? newEpoch;
    public HardMoneyBonus? hardMoneyBonus;
    public UINoSpace? noSpace;
    public UICreatures? creatures;
    public UIUpgrades? upgrades;
    public UIReset? reset;
    public UIBank? bank;
    public UISettings? settings;
    public UIOptions? options;
    public UIShortcuts? shortcuts;
    public UIStatistics? statistics;
    public UINotEnoughMoney? notEnoughHardMoney;
    public UIRateUs? rateus;
    public UIGDPR? gdpr;
    public UIQuit? quit;
    public UISocialReward? socialReward;
    public UIInstagramReward? instagramReward;
    public UIReadLocalDataProblem? readLocalDataProblem;
    public TutorialPanel? tutorial;
    public LastMonsterAnimation? lastMonsterAnimation;
    public UIAdsLoading? adsLoading;
    public UICollection? collection;
    public UICoinsBooster? coinsBooster;
    public UIFortuneWheel? fortuneWheel;
    public UIAdsPrizeBooster? adsPrizeBoosterPopup;
    public UIMap? map;
    public FPSDisplay? fpsDisplay;
    public UIWelcomeBack? welcomeBack;
    public UIMoneyBox? moneyBox;
    public UIVipDailyReward? vipDailyReward;
    public UIMissionEmpty? missionEmpty;
    public UIMissionActive? missionActive;
    public UIMissionRewards? missionRewards;
    public UIMissionsList? missionsList;
    public UIChestOpen? chestOpen;
    public UIChestReward? chestReward;
    /// <summary>The way into the missions for the map's missions button, with what that button shows.</summary>
    public MissionsFlow? missions;
    public UIAdsIntermission? adsIntermission;
    public UIAdsEvolve? adsEvolve;
    public UIPrivacyNote? privacyNote;

    public List<UIBase>? allUI;
    public List<UIBase>? backUIs;
    UIState state_;
    public UIState state => state_;

    public delegate void OnUIStateChanged(UIState state);
    public event OnUIStateChanged? onStateChanged;


    /// <summary>Keeps the root across scene loads; the windows were handed over as <see cref="UIRoot"/> built them.</summary>
    public void PreInit()
    {
        DontDestroyOnLoad(gameObject);
    }


    public void Init()
    {
        allUI = new List<UIBase>(gameObject.GetComponentsInChildren<UIBase>(true));
        foreach (var w in allUI) w.Init();
        backUIs = new List<UIBase>();
        foreach (var w in allUI) if (w.HideWithBackButton) backUIs.Add(w);
        // Presses on the interface do not reach the field.
        Core.Current.FieldLinks.IsPointOverUi = p => EventSystem.IsPointerOverUI(p);
        Core.Current.FieldLinks.Windows = this;
        // The player state opens the progression windows through this root.
        if (Core.Player.WindowsOverride == null) Core.Player.WindowsOverride = new UIProgressionWindows();
    }

    public void PreLobbyInit() { }

    public void SetState(UIState newState)
    {
        state_ = newState;
        updateUI();
        onStateChanged?.Invoke(newState);
    }

    void updateUI()
    {
        bool bank = state_ == UIState.BankSoft || state_ == UIState.BankHard || state_ == UIState.Boosters;
        Apply(loader, state_ == UIState.Loading);
        Apply(game, state_ == UIState.Game || bank);
        Apply(moneyButtons, state_ != UIState.Loading);
        Apply(this.bank, bank);
        Apply(map, state_ == UIState.Map);
    }

    static void Apply(UIBase? w, bool visible)
    {
        if (w == null) return;
        if (visible) w.Show();
        else w.Hide();
    }

    static bool On(UIBase? w) => w != null && w.Active;

    public bool IsSomethingShowing() => IsSomethingShowingBesidesMap() || On(map);

    /// <summary>Whether a popup or screen other than the island map is open.</summary>
    public bool IsSomethingShowingBesidesMap() =>
        On(noSpace) || On(creatures) || On(upgrades) || On(newCreature) || On(newEpoch) || On(loader) || On(nextEpochSelection)
        || On(reset) || On(readLocalDataProblem)
        || On(bank) || On(settings) || On(gdpr) || On(rateus) || On(quit) || On(instagramReward)
        || On(coinsBooster) || On(fortuneWheel) || On(adsPrizeBoosterPopup)
        || On(welcomeBack) || On(moneyBox) || On(vipDailyReward)
        || On(chestOpen) || On(chestReward)
        // the mission windows are popups over the field as well
        || On(missionEmpty) || On(missionsList) || On(missionActive) || On(missionRewards)
        || On(options) || On(shortcuts) || On(statistics)
        || On(adsLoading) || On(adsIntermission) || On(adsEvolve) || On(privacyNote);

    public bool IsSomethingFullScreenOpened => On(fortuneWheel) || On(map) || On(adsIntermission);

    public bool IsGameState => state == UIState.Game;

    public ITutorialHand? TutorialHand => tutorial;

    public GameScreen GetGameScreen()
    {
        return state_ switch
        {
            UIState.BankSoft or UIState.BankHard or UIState.Boosters => GameScreen.boosters,
            UIState.Map => GameScreen.map,
            _ when On(creatures) => GameScreen.monsters,
            _ when On(missionActive) || On(missionsList) => GameScreen.missions,
            _ when On(missionRewards) => GameScreen.missions,
            _ => GameScreen.empty,
        };
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) backAction();
    }

    public void backAction()
    {
        if (backUIs == null || !IsAlive) return;
        UIBase? top = null;
        for (int i = backUIs.Count - 1; i >= 0; i--)
        {
            var w = backUIs[i];
            if (w != null && w.IsAlive && w.Active) { top = w; break; }
        }
        if (top == null)
        {
            if (quit != null) { quit.Show(); return; }
            if (Core.Current.ReportedMissing.Add("quit confirmation")) Log.Info("Back: no window is open and this build has no quit confirmation");
            return;
        }
        if (top == bank || top == map) SetState(UIState.Game);
        else if (top == fortuneWheel) fortuneWheel.OnClose();
        // Back on an offline-income window takes the coins rather than losing them.
        else if (top == moneyBox) moneyBox.onClickTake();
        else if (top == welcomeBack) welcomeBack.onClickTake();
        else if (top == chestOpen) chestOpen.OnClose();
        else if (top == chestReward) chestReward.OnBack();
        else top.Hide();
    }
}
