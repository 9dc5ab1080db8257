using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>A component a canvas draws when it meets it in its tree.</summary>
internal interface IUIDrawable
{
    bool DrawsNow { get; }
    void DrawUI(DrawList list, in Matrix3x2 localToScreen, float alpha);
}
