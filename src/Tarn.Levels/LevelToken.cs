namespace Tarn.Levels;

/// <summary>One word of a level line: a bare word (<see cref="Key"/> null) or <c>key=value</c>.</summary>
internal readonly record struct LevelToken(string? Key, string Value)
{
    public bool IsWord => Key is null;
}
