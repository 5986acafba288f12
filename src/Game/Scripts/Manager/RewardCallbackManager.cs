/// <summary>
/// The scene's slot for rewarded-video results. Each screen handles its own result instead, so nothing raises
/// these events or reads the flags; they stay for buttons and tools bound in the scene.
/// </summary>
public sealed class RewardCallbackManager : SingletonMB<RewardCallbackManager>
{
    public event OnRewardCallBackSuccess? onRewardCallBackSuccess;

    public event OnRewardCallBackFailed? onRewardCallBackFailed;

    public string rewardPlacement { get; set; } = "";

    public bool m_rewardReceived;
    public bool m_rewardVideoClose;
    public bool m_failCall;
    public bool m_rewardAvailable;

    /// <summary>For scene bindings: raises the success event.</summary>
    public void RaiseSuccess() => onRewardCallBackSuccess?.Invoke();

    /// <summary>For scene bindings: raises the failure event.</summary>
    public void RaiseFailed() => onRewardCallBackFailed?.Invoke();
}
