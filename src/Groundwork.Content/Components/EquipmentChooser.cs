using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>Shows one of the excavator-loader's three front equipments (bucket, front paws, forks) and hides the others.</summary>
public sealed class EquipmentChooser : Component
{
    public GameObject? bucket, paws, forks;

    public void Bucket() => Show(bucket);
    public void Paws() => Show(paws);
    public void Forks() => Show(forks);

    private void Show(GameObject? chosen)
    {
        foreach (var e in new[] { bucket, paws, forks })
            if (e.IsAlive()) e.SetActive(ReferenceEquals(e, chosen));
    }
}
