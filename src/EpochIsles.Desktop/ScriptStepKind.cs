/*
 * Selects which branch of ScriptPlayer.Run plays a step.
 */
namespace EpochIsles.Desktop;

public enum ScriptStepKind { Press, Move, Release, Click, Drag, Key, WaitSeconds, WaitFrames, Screenshot, Quit, Tap, DragObject, WaitFor, DragTwins }
