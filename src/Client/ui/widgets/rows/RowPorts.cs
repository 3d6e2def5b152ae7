namespace ZQ;

// The features not in this client yet that the named-button rows reach: each is a port of the
// client life's registry (AbsentFeatures) holding its stand-in, which does nothing or gives the
// "closed" answer. Members are added beside the rows that use them (partial interfaces); the built
// features are called directly.

