using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Rendering;

/// <summary>A stretch of label text drawn in one style. A null colour means the label's own colour.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, bool Bold);
