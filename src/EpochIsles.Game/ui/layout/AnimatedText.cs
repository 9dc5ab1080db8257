using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>A label with its clip player, cached once, for screens that animate numbers.</summary>
public class AnimatedText : MonoBehaviour
{
    public Animator? Anim { get; private set; }
    public Text? Text { get; private set; }

    protected override void Awake()
    {
        Anim = GetComponent<Animator>();
        Text = GetComponent<Text>();
    }
}
