namespace ZQ;

// The feature subsystems the named-button rows reach. A built feature implements every member of
// its port; a port whose feature is not there holds its stand-in in the client life's registry
// (AbsentFeatures), which does nothing or gives the "closed" answer. Members are added beside the
// rows that use them (partial interfaces).

/// <summary>The role, skill and rank windows.</summary>
public partial interface IRoleWindowServices { }
/// <summary>The PVP modes (arena, hero ladder, 15v15, cross-server battles).</summary>
public partial interface IPvpServices { }
/// <summary>The guild.</summary>
public partial interface IGuildServices { }
/// <summary>Chat, voice, friends and mail.</summary>
public partial interface ISocialServices { }
/// <summary>The account platform and its sharing and push services.</summary>
public partial interface IPlatformServices { }
/// <summary>The UI manager's windows that belong to features (role, skill, pet, shop windows ...).</summary>
public partial interface IFeatureWindowServices { }
