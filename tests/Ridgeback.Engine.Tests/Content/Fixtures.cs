/*
 * Supplies a component whose fields cover the kinds of value that content can set: enum, struct
 * array, vector, colour, references, event and list. Count and Bump add to calls, so a test can
 * see which instance an event reached.
 */
using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Content;

public enum Kind
{
    rifle,
    pistol,
}

public struct Row
{
    public string Name;
    public int Mag;
    public float Recoil;
}

public sealed class Loadout : Component
{
    public Kind kind;
    public Row[] Rows = [];
    public Vector3 offset;
    public Color tint;
    public SceneObject? target;
    public Loadout? partner;
    public Template? bullet;
    public SceneEvent onFire = new();
    public List<int> counts = new();
    /// <summary>
    /// Private on purpose of the tests: content sets it by its field name, and Secret lets a test
    /// read it back.
    /// </summary>
    private int secret;

    public int Secret => secret;

    public int calls;

    public void Count(int amount) => calls += amount;

    public void Bump() => calls++;
}
