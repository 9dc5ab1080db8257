/*
 * Tells readers of a draw command which of its fields apply.
 */
namespace EpochIsles.Engine;

public enum DrawKind : byte { Quad, Text, Mesh, ClipPush, ClipPop }
