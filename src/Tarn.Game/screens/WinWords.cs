namespace Tarn;

/// <summary>What the reward screen says under its title: a line of its own for each level won, round again after the last.</summary>
public static class WinWords
{
    public static readonly string[] Lines =
    [
        "The wood is quiet again.\nOn to the next one.",
        "Not one of them saw you coming.",
        "Three at a stroke.\nThe crows are impressed.",
        "The lookout looked\nthe wrong way.",
        "You timed his round\nto the second.",
        "The boss is down.\nThe forest breathes again.",
        "Two patrols, one landing.\nNeat.",
        "The watcher never\nwatched his own back.",
        "One spark, and the\nwhole camp went up.",
        "The captain has\nlost his command.",
        "Over the wall and\nout before they turned.",
        "The hunter became\nthe hunted.",
        "The river is yours now.",
        "Caught in your own crossfire?\nNot you.",
        "The warden's keys\nare yours.",
        "A powder keg, and you\nlit the right fuse.",
        "The pack came as one\nand fell as one.",
        "The yard stands empty.\nThe prisoners are free.",
        "You ran the gauntlet\nand never touched ground twice.",
        "The Tarn King has fallen.\nThe tarn is free!",
    ];

    /// <summary>The line for <paramref name="level"/> (counted from 1; any other number wraps round).</summary>
    public static string For(int level)
    {
        var n = Lines.Length;
        return Lines[(((level - 1) % n) + n) % n];
    }
}
