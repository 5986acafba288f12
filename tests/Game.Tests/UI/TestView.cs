/// <summary>A view that counts its completions.</summary>
public sealed class TestView : AbstractView
{
    /// <summary>
    /// OpenCalls counts requests, while Opened and Closed count finished transitions, so an opening
    /// still under way shows as OpenCalls above Opened.
    /// </summary>
    public int Opened, Closed, OpenCalls;

    public override void Open(object? parameters)
    {
        OpenCalls++;
        base.Open(parameters);
    }

    public override void OpenComplete()
    {
        Opened++;
        base.OpenComplete();
    }

    public override void CloseComplete()
    {
        Closed++;
        base.CloseComplete();
    }
}
