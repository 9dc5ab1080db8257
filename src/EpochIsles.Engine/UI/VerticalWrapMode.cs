/*
 * Truncate makes Text drop lines beyond the rectangle's height; Overflow keeps them.
 */
namespace EpochIsles.Engine;

public enum VerticalWrapMode { Truncate, Overflow }
