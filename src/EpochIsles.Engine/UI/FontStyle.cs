/*
 * Normal is the zero value, so an unset field holds it.
 */
namespace EpochIsles.Engine;

public enum FontStyle { Normal, Bold }
