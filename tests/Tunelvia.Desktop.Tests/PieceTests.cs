/*
 * Checks the key map over the whole Key enum, so a new key left unmapped or sharing another's code
 * fails here.
 */
using Tunelvia.Desktop.Input;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests;

public sealed class PieceTests
{
    [Fact]
    public void Every_key_of_the_engine_has_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, mapped);
        Assert.Equal(keys.Length, mapped.Distinct().Count());
        // Two swapped keys would still be distinct, so three pairs are checked by name.
        Assert.Equal(Raylib_cs.KeyboardKey.W, KeyMap.ToRaylib(Key.W));
        Assert.Equal(Raylib_cs.KeyboardKey.F3, KeyMap.ToRaylib(Key.F3));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, KeyMap.ToRaylib(Key.Digit7));
    }
}
