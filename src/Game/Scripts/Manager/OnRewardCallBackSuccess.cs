/// <summary>Listener of <see cref="RewardCallbackManager.onRewardCallBackSuccess"/>.</summary>
public delegate void OnRewardCallBackSuccess();
