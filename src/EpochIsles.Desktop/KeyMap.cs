/*
 * Builds one table that pairs MonoGame keys with engine key codes, filled once when the class is
 * initialised. Letters, digits and function keys come from counted loops, the rest from a written
 * list.
 */
using EpochIsles.Engine;
using Microsoft.Xna.Framework.Input;

namespace EpochIsles.Desktop;

/// <summary>The keyboard keys the engine knows, as MonoGame keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Two rows may share one code: D0 and NumPad0 both give Alpha0, OemPlus and Add both give
    /// Plus. A code counts as held if either key is down, so don't index this by code as if it were
    /// unique.
    /// </summary>
    public static readonly (Keys key, KeyCode code)[] All = Build();

    static (Keys, KeyCode)[] Build()
    {
        var list = new List<(Keys, KeyCode)>();
        // The addition needs both enums to number A to Z without gaps: i = 2 pairs Keys.C with
        // KeyCode.A + 2.
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
            list.Add((Keys.NumPad0 + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, KeyCode.F1 + i));
        list.AddRange(new (Keys, KeyCode)[]
        {
            (Keys.Escape, KeyCode.Escape), (Keys.Space, KeyCode.Space), (Keys.Enter, KeyCode.Return),
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab),
            (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow), (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl), (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.PageUp, KeyCode.PageUp), (Keys.PageDown, KeyCode.PageDown), (Keys.Home, KeyCode.Home), (Keys.End, KeyCode.End),
            (Keys.OemPlus, KeyCode.Plus), (Keys.Add, KeyCode.Plus), (Keys.OemMinus, KeyCode.Minus), (Keys.Subtract, KeyCode.Minus),
        });
        return list.ToArray();
    }
}
