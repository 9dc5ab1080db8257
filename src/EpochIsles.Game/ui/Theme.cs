/*
 * Holds the interface palette as static read-only colours, each parsed from its hex string when
 * the type is initialised and then shared by its readers, as when MergeBonusChest tints its sparks
 * with Cream. No field is computed from another, so near-identical shades are independent:
 * changing one leaves its neighbour as it was. Six-digit strings give red, green and blue; the two
 * eight-digit ones add a trailing alpha pair.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The interface's colours, named once. Windows take their colours from here rather than writing them out,
/// so the look stays one and a change of shade is made in one place.
/// </summary>
public static class Theme
{
    // texts
    public static readonly Color Ink = Color.FromHex("#3B2A4A");
    public static readonly Color Paper = Color.FromHex("#FFFFFF");
    /// <summary>
    /// The trailing E0 is alpha, 224 of 255 or about 88% opaque. The first six digits equal those
    /// of OutlineSolid, so a change of hue must be made in both to keep them matched.
    /// </summary>
    public static readonly Color Outline = Color.FromHex("#2A1E3AE0");
    /// <summary>The outline of texts drawn straight over the field.</summary>
    public static readonly Color OutlineSolid = Color.FromHex("#2A1E3A");
    public static readonly Color MutedInk = Color.FromHex("#67567D");
    public static readonly Color Night = Color.FromHex("#1E2B52");

    // panels and rows
    public static readonly Color Lavender = Color.FromHex("#F4ECFF");
    public static readonly Color LavenderDeep = Color.FromHex("#E9DDFF");
    public static readonly Color Lilac = Color.FromHex("#B7A3D6");
    public static readonly Color Violet = Color.FromHex("#8E6CCF");
    /// <summary>
    /// One step less green than Violet (6B against 6C) and nine more blue (D8 against CF).
    /// </summary>
    public static readonly Color VioletBright = Color.FromHex("#8E6BD8");
    public static readonly Color Purple = Color.FromHex("#8E44C9");
    /// <summary>
    /// White at alpha 30 hex, 48 of 255 or about 19%, so it lightens what lies beneath without
    /// hiding it.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#FFFFFF30");

    // gold and warm highlights
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color GoldSoft = Color.FromHex("#FFD84A");
    public static readonly Color GoldDeep = Color.FromHex("#FFD23F");
    public static readonly Color Amber = Color.FromHex("#E08A00");
    public static readonly Color AmberDark = Color.FromHex("#C98A00");
    public static readonly Color Butter = Color.FromHex("#FFE07A");
    public static readonly Color ButterBright = Color.FromHex("#FFE36B");
    public static readonly Color Lemon = Color.FromHex("#FFEB3B");
    public static readonly Color Cream = Color.FromHex("#FFF2A8");
    public static readonly Color CreamPale = Color.FromHex("#FFF4C2");
    public static readonly Color Sand = Color.FromHex("#FFE9A8");
    /// <summary>
    /// Only one step of green below Sand, E8 against E9.
    /// </summary>
    public static readonly Color SandLight = Color.FromHex("#FFE8A8");
    public static readonly Color Orange = Color.FromHex("#F29A3A");
    public static readonly Color Coral = Color.FromHex("#FF7A3D");

    // good, bad and cool
    public static readonly Color Leaf = Color.FromHex("#2E9D4F");
    public static readonly Color LeafDark = Color.FromHex("#2F7D32");
    public static readonly Color Sea = Color.FromHex("#2E8B57");
    public static readonly Color Mint = Color.FromHex("#7BD389");
    public static readonly Color MintPale = Color.FromHex("#D9F5C8");
    public static readonly Color Azure = Color.FromHex("#3A7BD5");
    public static readonly Color Brick = Color.FromHex("#D8453B");
    public static readonly Color BrickDark = Color.FromHex("#C0392B");
    public static readonly Color Rust = Color.FromHex("#A33B2B");
    public static readonly Color Blush = Color.FromHex("#FFE2E2");
    public static readonly Color Salmon = Color.FromHex("#FFB3A8");
}
