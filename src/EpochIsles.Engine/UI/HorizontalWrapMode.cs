/*
 * Wrap is the zero value, so an unset field means Wrap.
 */
namespace EpochIsles.Engine;

public enum HorizontalWrapMode { Wrap, Overflow }
