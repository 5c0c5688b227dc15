using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Online;

/// <summary>One row of the leaderboard as the scene lays it out.</summary>
[Serializable]
public sealed class Leaders
{
    public Label? Name;

    public Label? Points;

    /// <summary>The row's avatar pictures by avatar number; the row shows one of them.</summary>
    public SceneObject[] avatars = [];
}
