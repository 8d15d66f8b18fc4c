namespace Inkwheel.Platform.Ui;

/// <summary>How an image shows only part of itself.</summary>
public enum ImageFillMethod
{
    /// <summary>Always whole; <see cref="Image.FillAmount"/> is ignored.</summary>
    None,

    /// <summary>Cut from the side: <see cref="Image.FillAmount"/> is the visible share of the width.</summary>
    Horizontal,
}
