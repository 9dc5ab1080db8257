using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The roulette popup of an opened chest. The reward is chosen when it opens (the very first chest always
/// gives item 3); the player starts the strip, it stops on that reward, and the OK button grants it. There
/// is no way out before the reward is collected.
/// </summary>
public class UIChestReward : UIBase
{
    public const string REWARD_ITEM = "chest_reward";

    public Button? spinBtn, okBtn;
    public Roulette? roulette;
    /// <summary>The reward the strip stops on.</summary>
    public ChestItem? target;

    bool wired;

    public static UIChestReward Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIChestReward");
        var panel = UiKit.PopupFrame(go, "chest_reward_title", "Your reward", new Vector2(980, 960));
        var p = panel.transform;
        var w = go.AddComponent<UIChestReward>();
        w.animType = AnimationType.Popup;
        // Back collects a stopped reward and is ignored while the strip runs (see UICore)
        w.HideWithBackButton = true;
        w.anim = go.AddComponent<WindowClips>();
        w.anim.panel = panel;

        var frame = UiKit.Image(p, "Strip", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        UiKit.Place(frame.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), HudKit.Middle, new Vector2(0, 40), new Vector2(900, 380));
        var mask = UiKit.Node("Mask", frame.transform);
        UiKit.Fill(mask, 14);
        mask.AddComponent<RectMask2D>();
        var cards = UiKit.Node("Cards", mask.transform);
        HudKit.At(cards, HudKit.Middle, Vector2.Zero, new Vector2(0, 0));
        var r = frame.gameObject.AddComponent<Roulette>();
        r.itemTemplate = RouletteItem.Build(cards.transform, "ItemTemplate");
        r.Build();
        w.roulette = r;

        // The pointer: a golden line down the middle with a marker above and below the strip.
        var line = UiKit.Image(frame.transform, "Pointer", null, Theme.Gold);
        HudKit.At(line.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(8, 380));
        var top = UiKit.Image(frame.transform, "PointerTop", "Sprites/UI/icon_arrow", Theme.Gold);
        top.preserveAspect = true;
        HudKit.At(top.gameObject, new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(80, 80));
        top.transform.localEulerZ = -90;

        w.spinBtn = UiKit.Button(p, "spinBtn", "button_orange", "btn_spin", "Spin!", new Vector2(460, 150));
        UiKit.Place(w.spinBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        w.okBtn = UiKit.Button(p, "okBtn", "button_green", "btn_take", "Collect", new Vector2(460, 150));
        UiKit.Place(w.okBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        if (wired) return;
        wired = true;
        spinBtn?.onClick.AddListener(OnSpin);
        okBtn?.onClick.AddListener(OnOk);
    }

    /// <summary>The reward of this chest: item 3 until a chest reward was collected once, a weighted pick afterwards.</summary>
    public static ChestItem? ChooseReward(ChestData chest) =>
        ChestPrefs.FirstRewardTaken ? chest.GetRandom() : chest.Get(ChestData.FirstRewardId);

    public override void Show()
    {
        if (Active) return;
        var chest = Core.GameData?.Chest;
        target = chest == null ? null : ChooseReward(chest);
        if (spinBtn != null)
        {
            spinBtn.gameObject.SetActive(true);
            spinBtn.interactable = true;
        }
        okBtn?.gameObject.SetActive(false);
        roulette?.PreInit(target, onRouletteFinished);
        base.Show();
    }

    public void OnSpin()
    {
        if (!Active || roulette == null || roulette.spin || spinBtn == null || !spinBtn.interactable) return;
        roulette.StartSpin();
        spinBtn.interactable = false;
        Core.UI?.game?.chest?.SetActive(false);
    }

    void onRouletteFinished()
    {
        spinBtn?.gameObject.SetActive(false);
        okBtn?.gameObject.SetActive(true);
        if (target != null)
            Log.Info("taken reward " + target.id + " " + target.value + " " + target.valueInt + " " + target.type);
    }

    /// <summary>Whether the strip has stopped and the reward waits for OK.</summary>
    public bool Finished => Active && okBtn != null && okBtn.gameObject.activeSelf;

    public void OnOk()
    {
        if (!Finished) return;
        var reward = target;
        target = null;
        if (reward != null)
        {
            reward.Take(REWARD_ITEM);
            ChestPrefs.FirstRewardTaken = true;
        }
        Hide();
    }

    /// <summary>Back: collects a reward that has stopped; nothing while the strip runs or before it starts.</summary>
    public void OnBack()
    {
        if (Finished) OnOk();
    }
}
