namespace Ridgeback.Game.Weapons;

/// <summary>The parameters of a gun's animator that the gun writes: its request flags, its speed and its alternate-mode layer.</summary>
public interface IGunAnimator
{
    void SetBool(string name, bool value);

    void SetFloat(string name, float value);

    void SetLayerWeight(int layer, float weight);
}
