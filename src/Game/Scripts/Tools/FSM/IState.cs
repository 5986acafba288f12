/// <summary>A state of an <see cref="FSMBehaviour"/>.</summary>
public interface IState
{
    /// <summary>Called when the state becomes current.</summary>
    void Enter();

    /// <summary>Called once per frame while current.</summary>
    void Update();

    /// <summary>Called when the state stops being current.</summary>
    void Exit();
}
