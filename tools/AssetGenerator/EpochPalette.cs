/*
 * Holds the fixed table of epoch colour schemes and looks one up by its number. The rows are built
 * once, when the type is initialised, by a helper that turns hex strings into colours, and callers
 * then share the same immutable records.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>The colours of one epoch: its two palette colours and the landscape that goes with them.</summary>
public sealed record EpochPalette(
    int Id, SKColor A, SKColor B,
    SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Ground, SKColor GroundEdge,
    bool Underwater, bool Night)
{
    /// <summary>
    /// Rows must stay in order of Id without gaps, because the lookup goes by position and never
    /// reads Id. A row inserted in the middle would shift the epochs after it to the wrong colours.
    /// </summary>
    public static readonly IReadOnlyList<EpochPalette> All =
    [
        P(1, "#22BFB0", "#A8E05F", "#7FE3D6", "#C9F5E6", "#4FB7A6", "#C9DFA6", "#8DB87E", true, false),
        P(2, "#FF7B6B", "#F3D39A", "#6FD0E8", "#C8F1F5", "#F29A8C", "#F3DDB0", "#D9B47A", true, false),
        P(3, "#2F7FD8", "#C7D3DE", "#1E5FA8", "#59A9E0", "#2C6CB0", "#B9C9D6", "#8098B0", true, false),
        P(4, "#8C9A3A", "#5F8F4B", "#B8C9A0", "#E2E8C8", "#8FA37A", "#A7B96E", "#6E8A45", false, false),
        P(5, "#3E3C9E", "#3BEFEA", "#0F1240", "#27307A", "#1D2360", "#5B5FA8", "#3A3D80", true, true),
        P(6, "#2E9C58", "#F4A62A", "#8FD9F0", "#E9F7D0", "#4F9A5E", "#8CC66A", "#4E9445", false, false),
        P(7, "#8FD3F0", "#F4FAFF", "#9CC7EE", "#E6F3FF", "#B8D4EA", "#DDEAF6", "#A9C8E4", false, false),
        P(8, "#D48A2A", "#F6C646", "#FFC978", "#FFF0C2", "#D7A25A", "#E8C27A", "#C39245", false, false),
        P(9, "#DDB276", "#25B3AD", "#8ED6F2", "#FBEBC7", "#D9B27E", "#EDD3A0", "#C9A46A", false, false),
        P(10, "#B39AF0", "#78C4F4", "#8AC6F7", "#EADFFC", "#B7A7E8", "#BFE3A8", "#86BD7A", false, false),
        P(11, "#C8A03A", "#B3542E", "#F0B98A", "#FBE6C8", "#9A6B4E", "#CDB089", "#9E7E5A", false, false),
        P(12, "#E63DAA", "#2CF0FF", "#1A1038", "#5A2A7A", "#2A1A4E", "#6A5A8E", "#463A6E", false, true),
        P(13, "#4C2B7C", "#FFD45C", "#0B0722", "#2E1B5A", "#1E1446", "#8E88B0", "#5E5888", false, true),
    ];

    /// <summary>
    /// Epoch numbers start at 1, so epoch 13 reads index 12. Anything outside 1 to 13 throws.
    /// </summary>
    public static EpochPalette Of(int epoch) => All[epoch - 1];

    /// <summary>
    /// The seven colours are plain strings in the order of the record's parameters, so two swapped
    /// values in a row still compile and only show up in the pictures.
    /// </summary>
    static EpochPalette P(int id, string a, string b, string skyTop, string skyBottom, string far, string ground,
        string edge, bool underwater, bool night) =>
        new(id, Ink.Hex(a), Ink.Hex(b), Ink.Hex(skyTop), Ink.Hex(skyBottom), Ink.Hex(far), Ink.Hex(ground),
            Ink.Hex(edge), underwater, night);
}
