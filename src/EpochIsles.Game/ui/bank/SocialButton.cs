using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.Shared;

namespace EpochIsles.Game.Ui;

/// <summary>
/// A link to one of the game's social pages. It shows for the languages it is meant for and only when its
/// page is configured; a click opens the page a second later and pays its gems once per showing.
/// </summary>
public class SocialButton : MonoBehaviour
{
    public enum SocialNetworkType { None = 0, VK = 1, FB = 2, Instagram = 3, Line = 4, Naver = 5 }

    public event Action? OnClicked;
    public int HardMoneyBonus;
    public List<Localization.PseudoLanguage> Langs = new();
    public SocialNetworkType Network;
    public bool Clicked;
    public Button? Button;

    public static SocialButton Create(Transform parent, string name, SocialNetworkType network, string color, int bonus, params Localization.PseudoLanguage[] langs)
    {
        var b = UiKit.Button(parent, name, "button_blue", null, DisplayName(network), new Vector2(340, 130), 46);
        var img = b.GetComponent<Image>();
        if (img != null) img.color = Color.FromHex(color);
        var s = b.gameObject.AddComponent<SocialButton>();
        s.Network = network;
        s.HardMoneyBonus = bonus;
        s.Langs.AddRange(langs);
        s.Button = b;
        b.onClick.AddListener(s.OnClick);
        return s;
    }

    /// <summary>The network's own name, as it writes it.</summary>
    public static string DisplayName(SocialNetworkType network) => network switch
    {
        SocialNetworkType.VK => "VK",
        SocialNetworkType.FB => "Facebook",
        SocialNetworkType.Instagram => "Instagram",
        SocialNetworkType.Line => "LINE",
        SocialNetworkType.Naver => "NAVER",
        _ => "",
    };

    /// <summary>The configured page of a network; empty when there is none.</summary>
    public static string LinkOf(SocialNetworkType network)
    {
        var links = Core.GameSettings?.Links;
        if (links == null) return "";
        return network switch
        {
            SocialNetworkType.VK => links.Vk,
            SocialNetworkType.FB => links.Fb,
            SocialNetworkType.Instagram => links.Instagram,
            SocialNetworkType.Line => links.Line,
            SocialNetworkType.Naver => links.Naver,
            _ => "",
        } ?? "";
    }

    /// <summary>True when the network has an absolute http or https page to open.</summary>
    public static bool HasLink(SocialNetworkType network) =>
        Uri.TryCreate(LinkOf(network), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Whether the button is offered to a player of the current language.</summary>
    public bool Offered
    {
        get
        {
            var loc = Localization.Instance;
            return loc != null && Langs.Contains(loc.CurrentLang) && HasLink(Network);
        }
    }

    /// <summary>Offers the button again (for the current language and links); its window calls this before showing.</summary>
    public void Refresh()
    {
        Clicked = false;
        gameObject.SetActive(Offered);
    }

    protected override void OnEnable()
    {
        if (Localization.Instance == null) return;
        Clicked = false;
        // A page that is not configured is not offered: nothing would open, yet the gems would be paid.
        if (!Offered) gameObject.SetActive(false);
    }

    public void OnClick()
    {
        if (Clicked) return;
        Clicked = true;
        var net = Network;
        string link = LinkOf(net);
        if (net != SocialNetworkType.None) Core.WaitBefore(1f, () => Application.OpenURL(link));
        int bonus = HardMoneyBonus;
        if (bonus > 0)
        {
            Core.WaitBefore(2f, () =>
            {
                var timers = Core.Player.Timers;
                if (net == SocialNetworkType.Instagram) timers.IsInstagramRewardTaken = true;
                else timers.IsSocialRewardTaken = true;
                Core.Player.AddMoney(Shared.MoneyType.Hard, bonus);
            });
        }
        var window = GetComponentInParent<UIBase>();
        Core.Analytics?.SendSocialLink(net.ToString(), window != null ? window.gameObject.name : "unknown");
        OnClicked?.Invoke();
    }
}
