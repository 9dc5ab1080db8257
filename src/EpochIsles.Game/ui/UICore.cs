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
    public UILoader? Loader;
    /// <summary>The canvas's scale and the portrait or landscape shape of the window.</summary>
    public ScreenLayout? Layout;
    public UIGame? Game;
    public UIMoneyButtons? MoneyButtons;
    public UINextEpochChoose? NextEpochSelection;
    public UINewCreature? NewCreature;
    public UINewEpoch? NewEpoch;
    public HardMoneyBonus? HardMoneyBonus;
    public UINoSpace? NoSpace;
    public UICreatures? Creatures;
    public UIUpgrades? Upgrades;
    public UIReset? Reset;
    public UIBank? Bank;
    public UISettings? Settings;
    public UIOptions? Options;
    public UILanguages? Languages;
    public UIShortcuts? Shortcuts;
    public UIStatistics? Statistics;
    public UINotEnoughMoney? NotEnoughHardMoney;
    public UIRateUs? Rateus;
    public UIGDPR? Gdpr;
    public UIQuit? Quit;
    public UISocialReward? SocialReward;
    public UIInstagramReward? InstagramReward;
    public UIReadLocalDataProblem? ReadLocalDataProblem;
    public TutorialPanel? Tutorial;
    public LastMonsterAnimation? LastMonsterAnimation;
    public UIAdsLoading? AdsLoading;
    public UICollection? Collection;
    public UICoinsBooster? CoinsBooster;
    public UIFortuneWheel? FortuneWheel;
    public UIAdsPrizeBooster? AdsPrizeBoosterPopup;
    public UIMap? Map;
    public FPSDisplay? FpsDisplay;
    public UIWelcomeBack? WelcomeBack;
    public UIMoneyBox? MoneyBox;
    public UIVipDailyReward? VipDailyReward;
    public UIMissionEmpty? MissionEmpty;
    public UIMissionActive? MissionActive;
    public UIMissionRewards? MissionRewards;
    public UIMissionsList? MissionsList;
    public UIChestOpen? ChestOpen;
    public UIChestReward? ChestReward;
    /// <summary>The way into the missions for the map's missions button, with what that button shows.</summary>
    public MissionsFlow? Missions;
    public UIAdsIntermission? AdsIntermission;
    public UIAdsEvolve? AdsEvolve;
    public UIPrivacyNote? PrivacyNote;

    public List<UIBase>? AllUI;
    public List<UIBase>? BackUIs;
    UIState state_;
    public UIState State => state_;

    public delegate void OnUIStateChanged(UIState state);
    public event OnUIStateChanged? OnStateChanged;


    /// <summary>Keeps the root across scene loads; the windows were handed over as <see cref="UIRoot"/> built them.</summary>
    public void PreInit()
    {
        DontDestroyOnLoad(gameObject);
    }


    public void Init()
    {
        AllUI = new List<UIBase>(gameObject.GetComponentsInChildren<UIBase>(true));
        foreach (var w in AllUI) w.Init();
        BackUIs = new List<UIBase>();
        foreach (var w in AllUI) if (w.HideWithBackButton) BackUIs.Add(w);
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
        OnStateChanged?.Invoke(newState);
    }

    void updateUI()
    {
        bool bank = state_ == UIState.BankSoft || state_ == UIState.BankHard || state_ == UIState.Boosters;
        Apply(Loader, state_ == UIState.Loading);
        Apply(Game, state_ == UIState.Game || bank);
        Apply(MoneyButtons, state_ != UIState.Loading);
        Apply(this.Bank, bank);
        Apply(Map, state_ == UIState.Map);
        MoneyButtons?.ShowFieldPieces(state_ != UIState.Map);
    }

    static void Apply(UIBase? w, bool visible)
    {
        if (w == null) return;
        if (visible) w.Show();
        else w.Hide();
    }

    static bool On(UIBase? w) => w != null && w.Active;

    public bool IsSomethingShowing() => IsSomethingShowingBesidesMap() || On(Map);

    /// <summary>Whether a popup or screen other than the island map is open.</summary>
    public bool IsSomethingShowingBesidesMap() =>
        On(NoSpace) || On(Creatures) || On(Upgrades) || On(NewCreature) || On(NewEpoch) || On(Loader) || On(NextEpochSelection)
        || On(Reset) || On(ReadLocalDataProblem)
        || On(Bank) || On(Settings) || On(Gdpr) || On(Rateus) || On(Quit) || On(InstagramReward)
        || On(CoinsBooster) || On(FortuneWheel) || On(AdsPrizeBoosterPopup)
        || On(WelcomeBack) || On(MoneyBox) || On(VipDailyReward)
        || On(ChestOpen) || On(ChestReward)
        // the mission windows are popups over the field as well
        || On(MissionEmpty) || On(MissionsList) || On(MissionActive) || On(MissionRewards)
        || On(Options) || On(Languages) || On(Shortcuts) || On(Statistics)
        || On(AdsLoading) || On(AdsIntermission) || On(AdsEvolve) || On(PrivacyNote)
        // the collection and the small popups over the field too: a raised hint button would stand over them
        || On(Collection) || On(NotEnoughHardMoney) || On(SocialReward);

    public bool IsSomethingFullScreenOpened => On(FortuneWheel) || On(Map) || On(AdsIntermission);

    public bool IsGameState => State == UIState.Game;

    public ITutorialHand? TutorialHand => Tutorial;

    public GameScreen GetGameScreen()
    {
        return state_ switch
        {
            UIState.BankSoft or UIState.BankHard or UIState.Boosters => GameScreen.boosters,
            UIState.Map => GameScreen.map,
            _ when On(Creatures) => GameScreen.monsters,
            _ when On(MissionActive) || On(MissionsList) => GameScreen.missions,
            _ when On(MissionRewards) => GameScreen.missions,
            _ => GameScreen.empty,
        };
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackAction();
    }

    public void BackAction()
    {
        if (BackUIs == null || !IsAlive) return;
        UIBase? top = null;
        for (int i = BackUIs.Count - 1; i >= 0; i--)
        {
            var w = BackUIs[i];
            if (w != null && w.IsAlive && w.Active) { top = w; break; }
        }
        if (top == null)
        {
            Quit?.Show();
            return;
        }
        if (top == Bank || top == Map) SetState(UIState.Game);
        else if (top == FortuneWheel) FortuneWheel.OnClose();
        // Back on an offline-income window takes the coins rather than losing them.
        else if (top == MoneyBox) MoneyBox.OnClickTake();
        else if (top == WelcomeBack) WelcomeBack.OnClickTake();
        else if (top == ChestOpen) ChestOpen.OnClose();
        else if (top == ChestReward) ChestReward.OnBack();
        else top.Hide();
    }
}
