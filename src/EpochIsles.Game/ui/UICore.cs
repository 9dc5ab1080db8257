using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The interface root: one reference per window, the state machine of the layer windows, the question
/// whether any window is open, and the Back key (Escape) closing the topmost window.
/// </summary>
public class UICore : MonoBehaviour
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
    public UIAdsIntermission? adsIntermission;
    public UIAdsEvolve? adsEvolve;
    public UIPrivacyNote? privacyNote;

    public List<UIBase>? allUI;
    public List<UIBase>? backUIs;
    UIState state_;
    public UIState state => state_;

    public delegate void OnUIStateChanged(UIState state);
    public event OnUIStateChanged? onStateChanged;

    /// <summary>Windows that other issues add; Back with none open and no quit window only logs.</summary>
    static bool quitMissingReported;

    public void PreInit()
    {
        DontDestroyOnLoad(gameObject);
        loader = Find<UILoader>();
        game = Find<UIGame>();
        moneyButtons = Find<UIMoneyButtons>();
        nextEpochSelection = Find<UINextEpochChoose>();
        newCreature = Find<UINewCreature>();
        newEpoch = Find<UINewEpoch>();
        hardMoneyBonus = Find<HardMoneyBonus>();
        noSpace = Find<UINoSpace>();
        creatures = Find<UICreatures>();
        upgrades = Find<UIUpgrades>();
        reset = Find<UIReset>();
        bank = Find<UIBank>();
        settings = Find<UISettings>();
        notEnoughHardMoney = Find<UINotEnoughMoney>();
        rateus = Find<UIRateUs>();
        gdpr = Find<UIGDPR>();
        quit = Find<UIQuit>();
        socialReward = Find<UISocialReward>();
        instagramReward = Find<UIInstagramReward>();
        readLocalDataProblem = Find<UIReadLocalDataProblem>();
        tutorial = Find<TutorialPanel>();
        adsLoading = Find<UIAdsLoading>();
        adsIntermission = Find<UIAdsIntermission>();
        adsEvolve = Find<UIAdsEvolve>();
        privacyNote = Find<UIPrivacyNote>();
        lastMonsterAnimation = Runtime.FindObjectOfType<LastMonsterAnimation>(true);
    }

    T? Find<T>() where T : class => gameObject.GetComponentInChildren<T>(true);

    public void Init()
    {
        allUI = new List<UIBase>(gameObject.GetComponentsInChildren<UIBase>(true));
        foreach (var w in allUI) w.Init();
        backUIs = new List<UIBase>();
        foreach (var w in allUI) if (w.HideWithBackButton) backUIs.Add(w);
        // Presses on the interface do not reach the field.
        GameManager.IsPointOverUi = p => EventSystem.IsPointerOverUI(p);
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
    }

    static void Apply(UIBase? w, bool visible)
    {
        if (w == null) return;
        if (visible) w.Show();
        else w.Hide();
    }

    static bool On(UIBase? w) => w != null && w.Active;

    public bool IsSomethingShowing() =>
        On(noSpace) || On(creatures) || On(upgrades) || On(newCreature) || On(newEpoch) || On(loader) || On(nextEpochSelection)
        || On(reset) || On(readLocalDataProblem)
        || On(bank) || On(settings) || On(gdpr) || On(rateus) || On(quit) || On(instagramReward)
        || On(adsLoading) || On(adsIntermission) || On(adsEvolve) || On(privacyNote);

    public bool IsSomethingFullScreenOpened => On(adsIntermission);

    public GameScreen GetGameScreen()
    {
        return state_ switch
        {
            UIState.BankSoft or UIState.BankHard or UIState.Boosters => GameScreen.boosters,
            UIState.Map => GameScreen.map,
            _ when On(creatures) => GameScreen.monsters,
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
            if (!quitMissingReported) Log.Info("Back: no window is open and this build has no quit confirmation");
            quitMissingReported = true;
            return;
        }
        if (top == bank) SetState(UIState.Game);
        else top.Hide();
    }
}
