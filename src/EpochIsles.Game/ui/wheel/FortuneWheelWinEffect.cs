using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>What plays when a slot kind is won: particles, an animator trigger "Go" and a sound, each optional.</summary>
public sealed class FortuneWheelWinEffect
{
    /// <summary>The slot kind (the reward's id) this effect belongs to.</summary>
    public int RewardId;
    /// <summary>Kept with the effect; the slot's kind is matched by <see cref="RewardId"/>.</summary>
    public RewardType Type;
    public ParticleSystem? Particles;
    public Animator? Animator;
    public AudioClip? Sound;
}
