using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Keeps the column of optional buttons from collapsing: placeholder 0 stands in when no real button is
/// visible, placeholder 1 while fewer than two are.
/// </summary>
public class RightPanelManager : MonoBehaviour
{
    public GameObject[] RealElemets = Array.Empty<GameObject>();
    public GameObject[] FakeElemets = Array.Empty<GameObject>();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        int n = 0;
        foreach (var e in RealElemets)
            if (e != null && e.activeInHierarchy) n++;
        if (FakeElemets.Length > 0 && FakeElemets[0] != null) SetIfChanged(FakeElemets[0], n == 0);
        if (FakeElemets.Length > 1 && FakeElemets[1] != null) SetIfChanged(FakeElemets[1], n < 2);
    }

    static void SetIfChanged(GameObject go, bool active)
    {
        if (go.activeSelf != active) go.SetActive(active);
    }
}
