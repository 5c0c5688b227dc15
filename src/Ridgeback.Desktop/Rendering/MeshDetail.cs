namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// How finely round parts are cut. The software rasteriser shades every vertex and sets up every
/// triangle on the main thread, so parts far from the camera use the coarse cut (a few pixels look
/// the same with a fifth of the triangles) and the sun's depth pass the coarsest, since a shadow
/// texel there is several centimetres across.
/// </summary>
internal enum MeshDetail
{
    Full,
    Coarse,
    Shadow,
}
