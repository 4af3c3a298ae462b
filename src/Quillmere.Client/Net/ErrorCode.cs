namespace Quillmere.Net;

/// <summary>The codes that the server, the client and the script share.</summary>
public static class ErrorCode
{
    public const int ERR_Success = 0;

    public const int ERR_MyErrorCode = 100000;

    public const int ERR_Exception = 200000;
    public const int ERR_NotFoundActor = 200002;
    public const int ERR_ActorNoMailBoxComponent = 200003;
    public const int ERR_ActorTimeOut = 200004;
    public const int ERR_PacketParserError = 200005;

    public const int ERR_AccountOrPasswordError = 200102;
    public const int ERR_SessionActorError = 200103;
    public const int ERR_NotFoundUnit = 200104;
    public const int ERR_ConnectGateKeyError = 200105;

    public const int ERR_RpcFail = 202001;
    public const int ERR_SocketDisconnected = 202002;
    public const int ERR_ReloadFail = 202003;
    public const int ERR_ActorLocationNotFound = 202004;
    public const int ERR_KcpCantConnect = 202005;
    public const int ERR_KcpChannelTimeout = 202006;
    public const int ERR_KcpRemoteDisconnect = 202007;
    public const int ERR_PeerDisconnect = 202008;
    public const int ERR_SocketCantSend = 202009;
    public const int ERR_SocketError = 202010;

    /// <summary>Whether a response with this code fails its request. Higher codes are the caller's to read.</summary>
    public static bool IsRpcNeedThrowException(int error) => error is not ERR_Success and <= ERR_Exception;
}
