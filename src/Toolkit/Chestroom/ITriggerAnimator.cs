namespace TollabyTools.Chestroom;

/// <summary>An animation driven by named triggers ("open" on a chest or its prize pop-up, "nomorechest" on the panel).</summary>
public interface ITriggerAnimator
{
    void SetTrigger(string trigger);

    /// <summary>Back to the state before any trigger, for a chest shown again in a later visit.</summary>
    void Rest() { }
}
