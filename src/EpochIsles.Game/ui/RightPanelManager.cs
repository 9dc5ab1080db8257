using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Keeps the column of optional buttons from collapsing: placeholder 0 stands in when no real button is
/// visible, placeholder 1 while fewer than two are.
/// </summary>
public class RightPanelManager : MonoBehaviour
{
    public GameObject[] realElemets = Array.Empty<GameObject>();
    public GameObject[] fakeElemets = Array.Empty<GameObject>();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        int n = 0;
        foreach (var e in realElemets)
            if (e != null && e.activeInHierarchy) n++;
        if (fakeElemets.Length > 0 && fakeElemets[0] != null) SetIfChanged(fakeElemets[0], n == 0);
        if (fakeElemets.Length > 1 && fakeElemets[1] != null) SetIfChanged(fakeElemets[1], n < 2);
    }

    static void SetIfChanged(GameObject go, bool active)
    {
        if (go.activeSelf != active) go.SetActive(active);
    }
}
