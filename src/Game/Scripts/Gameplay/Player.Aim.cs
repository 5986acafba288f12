using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;

public sealed partial class Player
{
    // The aim's share of the drag, from the pointer sensitivity setting (1 = as designed).
    private float _pointerSensitivity = 1f;

    /// <summary>
    /// Samples the pointer once per rendered frame (GAME only): a touch that begins arms the hand, one that ends
    /// disarms it and sends the arm back to rest. A cancelled touch changes nothing, so the hand stays armed until
    /// a later touch ends.
    /// </summary>
    private void CheckInput()
    {
        var pointer = Longreach.Engine.Input.Input.MousePosition;
        inputPos = new Vector3(pointer.X, pointer.Y, 0f);
        int touches = Longreach.Engine.Input.Input.TouchCount;
        var phase = touches > 0 ? Longreach.Engine.Input.Input.GetTouch(0).Phase : TouchPhase.Canceled;
        if (touches > 0 && phase == TouchPhase.Began)
        {
            // A press on a button (the fury button) belongs to the interface, not to the arm.
            if (Longreach.Engine.UI.UIEventSystem.For(Scene)?.IsPressConsumed == true) return;
            m_isTouch = true;
            m_LastPos = inputPos;
            // Read once per touch: a change in the settings applies from the next drag.
            _pointerSensitivity = DesktopSettings.Read(DesktopSettings.PointerSensitivity) / 100f;
            Cameras.ChangeDeadZone(m_CamDeathZone);
            m_handAnimator?.SetBool(HandAnimator.c_IsTouch, m_isTouch);
            m_handScript?.SetCollider(true);
        }
        else if (touches > 0 && phase == TouchPhase.Ended)
        {
            m_isTouch = false;
            m_LastPos = inputPos;
            m_handScript?.SetCollider(false);
            bool bossLevel = m_gameManager != null && m_gameManager.bossLevel;
            if (!bossLevel || IsBossActive()) ResetArmPos(false);
            Cameras.ChangeDeadZone(0f);
        }
        else
        {
            return;
        }
        m_handAnimator?.SetBool(HandAnimator.c_IsTouch, ShouldAnimated() ? m_isTouch : true);
    }

    /// <summary>
    /// Moves the aim point once per physics step (MENU and GAME) while the finger drags: the offset from the
    /// touch-down point, scaled by the drag speeds and the step, clamped; not accumulated, so bringing the finger
    /// back re-centres the aim.
    /// </summary>
    private void PlayerMove(float fixedDelta)
    {
        int touches = Longreach.Engine.Input.Input.TouchCount;
        if (touches > 0 && m_isTouch)
        {
            var phase = Longreach.Engine.Input.Input.GetTouch(0).Phase;
            if (phase == TouchPhase.Moved || phase == TouchPhase.Stationary)
            {
                // Drags count in pixels of the portrait reference view, so a flick reaches as far in any window.
                float perPixel = 1f / Screen.ShortSideScale;
                diff.X = (inputPos.X - m_LastPos.X) * perPixel * m_xDragSpeed * _pointerSensitivity;
                diff.Y = (inputPos.Y - m_LastPos.Y) * perPixel * m_yDragSpeed * _pointerSensitivity;
                diff.Z = inputPos.Z - m_LastPos.Z;
                xPos = Math.Clamp(diff.X * fixedDelta, -m_maxXAngle, m_maxXAngle);
                yPos = Math.Clamp(diff.Y * fixedDelta, -m_maxYAngle, m_maxYAngle);
                if (m_PointToTarget != null) m_PointToTarget.LocalPosition = new Vector3(xPos, yPos, c_pointDist);
                // A zero divider would put the focus at infinity; treat it as "no focus offset".
                float divider = m_CamPosDivider != 0f ? m_CamPosDivider : float.PositiveInfinity;
                if (m_CamFocus != null) m_CamFocus.LocalPosition = new Vector3(xPos / divider, yPos / divider, c_pointDist);
            }
        }

        bool bossLevel = m_gameManager != null && m_gameManager.bossLevel;
        if (bossLevel)
        {
            if (boss == null || !SceneObject.Exists(boss)) return;
            if (IsBossActive()) return;
            Transform.LookAt(boss.Transform.Position);
        }
        // Only write when it moved: every write counts as a teleport of the rig's bodies below it.
        if (m_ChildTranform != null && m_ChildTranform.LocalPosition != Vector3.Zero) m_ChildTranform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Sends the arm back to rest: optionally clears the body's turn, then the rig's rotation, the aim point and
    /// the camera focus go back to <see cref="originPos"/> and the game camera looks at the focus again.
    /// </summary>
    public void ResetArmPos(bool _jump)
    {
        if (_jump) Transform.Rotation = Quaternion.Identity;
        if (m_ChildTranform != null) m_ChildTranform.LocalRotation = Quaternion.Identity;
        if (m_PointToTarget != null) m_PointToTarget.LocalPosition = originPos;
        if (m_CamFocus != null) m_CamFocus.LocalPosition = originPos;
        Cameras.ChangeTarget(m_CamFocus);
    }

    private bool IsBossActive() => BossOf(boss) is { m_activated: true };

    private static Boss? BossOf(SceneObject? bossObject) =>
        bossObject != null && SceneObject.Exists(bossObject) ? bossObject.GetComponent<Boss>() : null;

    /// <summary>Current clamped aim offset (x right, y up), in world units; tests and the capture tools read it.</summary>
    public Vector2 AimOffset => new(xPos, yPos);
}
