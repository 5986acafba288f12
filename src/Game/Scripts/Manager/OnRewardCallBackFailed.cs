/// <summary>Listener of <see cref="RewardCallbackManager.onRewardCallBackFailed"/>.</summary>
public delegate void OnRewardCallBackFailed();
