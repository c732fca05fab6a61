namespace Burrow.Engine;

/// <summary>Whether an image shows whole or only the <see cref="Image.FillAmount"/> part of itself.</summary>
public enum ImageType { Simple, Filled }
