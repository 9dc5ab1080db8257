using System.Collections;
using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>
/// Fills the label on its object with the text of <see cref="Key"/>: once the localization service exists,
/// and again whenever the language changes.
/// </summary>
public class TranslateByKey : MonoBehaviour
{
    public string Key = "";

    Text? label;
    Localization? subscribed;

    protected override void Start()
    {
        label = GetComponent<Text>();
        if (label == null)
        {
            Log.Error($"TranslateByKey on \"{gameObject.name}\" has no Text to fill (key \"{Key}\")");
            return;
        }
        StartCoroutine(waitForService());
    }

    IEnumerator waitForService()
    {
        while (Localization.Instance == null) yield return null;
        subscribed = Localization.Instance;
        subscribed.OnLanguageChanged += Refresh;
        Refresh();
    }

    /// <summary>Sets the label from the current language.</summary>
    public void Refresh()
    {
        var service = subscribed ?? Localization.Instance;
        if (label == null || service == null || string.IsNullOrEmpty(Key)) return;
        label.text = service.Get(Key);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnLanguageChanged -= Refresh;
        subscribed = null;
    }
}
