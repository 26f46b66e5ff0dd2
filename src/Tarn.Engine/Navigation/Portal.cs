namespace Tarn.Engine;

/// <summary>The stretch of the line x = X from Low to High (in z) where two cells meet; Left is the cell on the -x side.</summary>
internal readonly record struct Portal(float X, float Low, float High, int Left, int Right)
{
    public int Across(int cell) => cell == Left ? Right : Left;
}
