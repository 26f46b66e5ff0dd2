namespace Tarn.Engine;

/// <summary>One widget to draw, resolved to canvas units; images and labels in draw order.</summary>
public readonly record struct UiDrawItem(ScreenRect Rect, float Rotation, Image? Image, Label? Label);
