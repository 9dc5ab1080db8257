using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>One slot of a collection row: a creature picture with its name, or an epoch's name ribbon.</summary>
public class CollectionSingleItem
{
    /// <summary>The slot's button; its object is the slot's visibility.</summary>
    public Button? btn;
    public Image? iconImage;
    /// <summary>The line under a creature that leads down to the next row.</summary>
    public Image? lineImage;
    public Text? epochNameField;
    public Text? creatureNameField;
    /// <summary>The ribbon around <see cref="epochNameField"/>, shown and hidden with it.</summary>
    public GameObject? epochNameBack;
    /// <summary>The ribbon's line up to the row above.</summary>
    public GameObject? epochLineUp;
    /// <summary>The epoch's little picture on its ribbon.</summary>
    public Image? epochIconImage;
    /// <summary>The soft disc behind the creature picture.</summary>
    public Image? iconBack;
    /// <summary>Keeps the creature name in the current language.</summary>
    public TranslateByKey? creatureNameKey;
    public TranslateByKey? epochNameKey;
    /// <summary>The creature shown in the slot; 0 for none.</summary>
    public int creatureId;
    public bool available;
}
