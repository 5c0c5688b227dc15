using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>A rectangle that catches the mouse, and the object it belongs to.</summary>
internal readonly record struct UiHit(Rect Rect, SceneObject Owner);
