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

    public Button? SpinBtn, OkBtn;
    public Roulette? Roulette;
    /// <summary>The reward the strip stops on.</summary>
    public ChestItem? Target;

    bool wired;

    public static UIChestReward Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIChestReward");
        var panel = UiKit.PopupFrame(go, "chest_reward_title", "Your reward", new Vector2(980, 960));
        var p = panel.transform;
        var w = go.AddComponent<UIChestReward>();
        w.AnimType = AnimationType.Popup;
        // Back collects a stopped reward and is ignored while the strip runs (see UICore)
        w.HideWithBackButton = true;
        w.Anim = go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;

        var frame = UiKit.Image(p, "Strip", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        UiKit.Place(frame.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), HudKit.Middle, new Vector2(0, 40), new Vector2(900, 380));
        var mask = UiKit.Node("Mask", frame.transform);
        UiKit.Fill(mask, 14);
        mask.AddComponent<RectMask2D>();
        var cards = UiKit.Node("Cards", mask.transform);
        HudKit.At(cards, HudKit.Middle, Vector2.Zero, new Vector2(0, 0));
        var r = frame.gameObject.AddComponent<Roulette>();
        r.ItemTemplate = RouletteItem.Build(cards.transform, "ItemTemplate");
        r.Build();
        w.Roulette = r;

        // The pointer: a golden line down the middle with a marker above and below the strip.
        var line = UiKit.Image(frame.transform, "Pointer", null, Theme.Gold);
        HudKit.At(line.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(8, 380));
        var top = UiKit.Image(frame.transform, "PointerTop", "Sprites/UI/icon_arrow", Theme.Gold);
        top.preserveAspect = true;
        HudKit.At(top.gameObject, new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(80, 80));
        top.transform.localEulerZ = -90;

        w.SpinBtn = UiKit.Button(p, "spinBtn", "button_orange", "btn_spin", "Spin!", new Vector2(460, 150));
        UiKit.Place(w.SpinBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        w.OkBtn = UiKit.Button(p, "okBtn", "button_green", "btn_take", "Collect", new Vector2(460, 150));
        UiKit.Place(w.OkBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        if (wired) return;
        wired = true;
        SpinBtn?.onClick.AddListener(OnSpin);
        OkBtn?.onClick.AddListener(OnOk);
    }

    /// <summary>The reward of this chest: item 3 until a chest reward was collected once, a weighted pick afterwards.</summary>
    public static ChestItem? ChooseReward(ChestData chest) =>
        ChestPrefs.FirstRewardTaken ? chest.GetRandom() : chest.Get(ChestData.FIRST_REWARD_ID);

    public override void Show()
    {
        if (Active) return;
        var chest = Core.GameData?.Chest;
        Target = chest == null ? null : ChooseReward(chest);
        if (SpinBtn != null)
        {
            SpinBtn.gameObject.SetActive(true);
            SpinBtn.interactable = true;
        }
        OkBtn?.gameObject.SetActive(false);
        Roulette?.PreInit(Target, onRouletteFinished);
        base.Show();
    }

    public void OnSpin()
    {
        if (!Active || Roulette == null || Roulette.Spin || SpinBtn == null || !SpinBtn.interactable) return;
        Roulette.StartSpin();
        SpinBtn.interactable = false;
        Core.UI?.Game?.Chest?.SetActive(false);
    }

    void onRouletteFinished()
    {
        SpinBtn?.gameObject.SetActive(false);
        OkBtn?.gameObject.SetActive(true);
        if (Target != null)
            Log.Info("taken reward " + Target.Id + " " + Target.Value + " " + Target.ValueInt + " " + Target.Type);
    }

    /// <summary>Whether the strip has stopped and the reward waits for OK.</summary>
    public bool Finished => Active && OkBtn != null && OkBtn.gameObject.activeSelf;

    public void OnOk()
    {
        if (!Finished) return;
        var reward = Target;
        Target = null;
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
