using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// One widget to draw, resolved to canvas units; images and labels in draw order. <see cref="Scale"/>
/// is the product of the local scales down to the widget, for what its rectangle does not carry
/// (text height, corner radius): a popup scaling in scales its text with it. <see cref="Clip"/>,
/// when set, is the rectangle it shows through (a scroll view's viewport).
/// </summary>
public readonly record struct UiDrawItem(ScreenRect Rect, float Rotation, Image? Image, Label? Label, Vector2 Scale, ScreenRect? Clip = null);
