namespace Quillmere.Device.Social;

// The client has no social login. Scripts may still call these, and always find the player logged out.
public sealed partial class FaceBookInit
{
    public void FacebookInitStart() { }

    public void InitCallBack() { }

    public void FaceBookLogin() { }

    public void FacebookLoginOut() { }

    public void GetFacebookUserName() { }

    public void GetFacebookPicture() { }

    public string GetAccessToken() => "";

    public string GetAccessToKenUserId() => "";

    public string FacebookPictureURL() => "";

    public bool GetSuccess() => false;

    public bool GetInitialized() => false;

    public DateTime? GetExpirationTime() => null;

    public DateTime? GetLastRefresh() => null;
}
