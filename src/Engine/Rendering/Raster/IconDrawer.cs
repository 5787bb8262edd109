namespace Engine.Rendering.Raster;

/// <summary>Draws one icon into its atlas cell: the painter's origin is the cell's top-left, and it cannot draw outside the cell.</summary>
public delegate void IconDrawer(ImagePainter painter, int width, int height);
