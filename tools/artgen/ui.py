def generate(*a):
    pass
