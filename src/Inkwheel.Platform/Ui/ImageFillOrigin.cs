namespace Inkwheel.Platform.Ui;

/// <summary>The side a horizontal fill grows from.</summary>
public enum ImageFillOrigin
{
    Left,
    Right,
}
