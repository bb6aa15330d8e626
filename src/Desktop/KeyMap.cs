/*
 * Polls the window library for the bound physical keys, gathers them per game key in a shared
 * array, then hands the whole array to the input.
 */
using Raylib_cs;
using Soulcaller.Engine.Input;

namespace Soulcaller.Desktop;

/// <summary>Which physical keys feed which game keys; several physical keys may feed one.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Physical, Key Game)[] Bindings =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.N, Key.N), (KeyboardKey.M, Key.M),
    };

    private static readonly bool[] Held = new bool[(int)Key.Count];

    public static void Apply(InputState input)
    {
        // The array outlives the call, so a key let go since would otherwise stay held.
        Array.Clear(Held);
        foreach (var (physical, game) in Bindings)
            if (Raylib.IsKeyDown(physical)) Held[(int)game] = true;
        // Unheld keys are written as false too, so script keys set before this call would be lost.
        for (var k = 0; k < Held.Length; k++) input.SetKey((Key)k, Held[k]);
    }
}
