using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>A tab strip: one button per content object; the current tab's button is not interactable.</summary>
public class Tabs : MonoBehaviour
{
    public Button[] Buttons = Array.Empty<Button>();
    public GameObject[] Contents = Array.Empty<GameObject>();

    public int CurrentTab { get; private set; }

    bool wired;

    /// <summary>Wires the buttons; call after filling the arrays (done at creation when they are set).</summary>
    public void Wire()
    {
        if (wired) return;
        if (Buttons.Length != Contents.Length)
        {
            Log.Error("buttons and contents numbers have to be equal");
            return;
        }
        wired = true;
        for (int i = 0; i < Buttons.Length; i++)
        {
            int index = i;
            Buttons[i].onClick.AddListener(() =>
            {
                HideAll();
                CurrentTab = index;
                Buttons[index].interactable = false;
                Contents[index].SetActive(true);
            });
        }
    }

    void HideAll()
    {
        foreach (var c in Contents) c.SetActive(false);
        foreach (var b in Buttons) b.interactable = true;
    }

    protected override void Awake()
    {
        if (Buttons.Length > 0 || Contents.Length > 0) Wire();
    }

    protected override void OnEnable() => ShowCurrentTab();

    public void ShowCurrentTab()
    {
        if (!wired || CurrentTab >= Buttons.Length) return;
        Buttons[CurrentTab].onClick.Invoke();
    }
}
