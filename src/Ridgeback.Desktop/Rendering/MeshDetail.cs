namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// How finely round parts are cut. The software rasteriser shades every vertex and sets up every
/// triangle on the main thread, so parts far from the camera and everything the sun's depth pass
/// sees use the coarse cut: a few pixels or a blurred shadow look the same with an eighth of the triangles.
/// </summary>
internal enum MeshDetail
{
    Full,
    Coarse,
}
