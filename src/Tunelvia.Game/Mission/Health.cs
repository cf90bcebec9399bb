/*
 * Refills the points when the behaviour begins, then lets a repeating call lower them and redraw
 * the bar as points over maximum.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>A small bar that drains by itself: 5 points at once and every 2 s after.</summary>
#pragma warning disable CA1707 // the game's own names
public sealed class Health : Behaviour
{
    public float max_health = 100f;
    public float actual_health;
    public UiImage? health_empty;

    public override void OnBegin()
    {
        actual_health = max_health;
        decreaseHealth();
        CallRepeating(decreaseHealth, 2f, 2f);
    }

    public void decreaseHealth()
    {
        actual_health -= 5f;
        if (health_empty != null) health_empty.FillAmount = max_health > 0f ? actual_health / max_health : 0f;
    }

    /// <summary>
    /// Takes a fill fraction, not points, and leaves actual_health alone, so the next
    /// decreaseHealth draws over it.
    /// </summary>
    public void SetHealth(float health)
    {
        if (health_empty != null) health_empty.FillAmount = health;
    }
}
#pragma warning restore CA1707
