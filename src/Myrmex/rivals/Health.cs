using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>A contact zone: each time a colony soldier touches it, the soldier loses 5 health.</summary>
public class Health : Component
{
    public const int Damage = 5;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag == "MyArmy" && o.GetComponent<ArmyDestroy>() is { } soldier) soldier.health -= Damage;
    }
}
