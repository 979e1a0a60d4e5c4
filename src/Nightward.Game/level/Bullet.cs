namespace Nightward.Game.Level;

/// <summary>A shot: gone after <see cref="lifeTime"/> seconds, or at once when it hits anything.</summary>
public sealed class Bullet : Behaviour
{
    public float lifeTime = 3f;

    protected override void OnStart() => Destroy(gameObject, lifeTime);

    protected override void OnCollisionEnter(Collision collision) => Destroy(gameObject);
}
