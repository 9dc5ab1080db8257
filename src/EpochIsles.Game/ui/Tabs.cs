using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>A tab strip: one button per content object; the current tab's button is not interactable.</summary>
public class Tabs : MonoBehaviour
{
    public Button[] buttons = Array.Empty<Button>();
    public GameObject[] contents = Array.Empty<GameObject>();

    public int CurrentTab { get; private set; }

    bool wired;

    /// <summary>Wires the buttons; call after filling the arrays (done at creation when they are set).</summary>
    public void Wire()
    {
        if (wired) return;
        if (buttons.Length != contents.Length)
        {
            Log.Error("buttons and contents numbers have to be equal");
            return;
        }
        wired = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            buttons[i].onClick.AddListener(() =>
            {
                HideAll();
                CurrentTab = index;
                buttons[index].interactable = false;
                contents[index].SetActive(true);
            });
        }
    }

    void HideAll()
    {
        foreach (var c in contents) c.SetActive(false);
        foreach (var b in buttons) b.interactable = true;
    }

    protected override void Awake()
    {
        if (buttons.Length > 0 || contents.Length > 0) Wire();
    }

    protected override void OnEnable() => ShowCurrentTab();

    public void ShowCurrentTab()
    {
        if (!wired || CurrentTab >= buttons.Length) return;
        buttons[CurrentTab].onClick.Invoke();
    }
}
